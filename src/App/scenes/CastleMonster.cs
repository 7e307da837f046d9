using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The castle's monster "Monster": the game on the root, which moves to each target surface; its animator with
/// four looks (one shown at a time), its hit zone and its effects; and the splat-and-coin template left where
/// a monster is beaten.
/// </summary>
public static class CastleMonster
{
    /// <summary>The monsters' pictures, one look each.</summary>
    public static readonly string[] Looks = ["monster-alien", "monster-ogre", "monster-imp", "monster-goblin"];

    /// <summary>Where a look stands from the surface it sits on: up and out towards the camera, so it is seen on inside surfaces too.</summary>
    public static readonly Vector3 LookOffset = new(0f, 0.6f, 1.9f);

    public const float LookScale = 0.42f;

    public static readonly Color Sparkle = new(1f, 0.77f, 0.24f, 1f);

    public static GameObject Build(out IReadOnlyList<Visibility> looks)
    {
        var root = new GameObject("Monster");
        root.AddComponent<MonsterObject>();

        var animatorObject = CastleScene.Child(root, "MonsterAnimator");
        var animator = animatorObject.AddComponent<Animator>();
        var controller = new AnimatorController { name = "Monster" };
        var arriving = controller.AddState(MonsterAnimator.ArrivingState, 0.6f);
        controller.AddState(MonsterAnimator.IdleState, 1f, loop: true);
        arriving.AddTransition(controller.states[1]).hasExitTime = true;
        animator.runtimeAnimatorController = controller;
        animatorObject.AddComponent<MonsterAnimator>().anim = animator;
        animatorObject.transform.localPosition = LookOffset;

        var list = new List<Visibility>();
        foreach (var (picture, i) in Looks.Select((p, i) => (p, i)))
        {
            var look = CastleScene.Child(animatorObject, "MonsterLook" + i);
            CastleScene.Picture(look, picture, LookScale);
            var visibility = look.AddComponent<Visibility>();
            visibility.theObject = look;
            visibility.visible = false;
            look.SetActive(false);
            list.Add(visibility);
        }

        looks = list;

        var hit = CastleScene.Child(root, "HitZone");
        hit.AddComponent<SphereCollider>().radius = 0.6f;

        Effect(root, "Stars", Sparkle, 0.5f);
        Effect(root, "Lightning", new Color(0.6f, 0.8f, 1f, 1f), 0.5f);
        Effect(root, "TwoX", Sparkle, 0.5f);
        Effect(root, "AppearEffect", new Color(1f, 1f, 1f, 0.9f), 0.6f);
        return root;
    }

    /// <summary>A short burst of sparkles that waits to be played.</summary>
    public static ParticleSystem Effect(GameObject parent, string name, Color colour, float seconds)
    {
        var effect = CastleScene.Child(parent, name).AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.duration = seconds;
        effect.startLifetime = 0.8f;
        effect.startSpeed = 3f;
        effect.startSize = 0.25f;
        effect.rateOverTime = 40f;
        effect.shapeAngle = 180f;
        effect.startColor = colour;
        effect.endColor = new Color(colour.r, colour.g, colour.b, 0f);
        return effect;
    }

    /// <summary>"ExplodeAndCoin": a splat of sparkles and a coin that are gone two seconds later.</summary>
    public static GameObject ExplodeAndCoinTemplate() => Template.Create("ExplodeAndCoin", root =>
    {
        // Hidden after two seconds, and removed with it, so that a long game leaves no hidden copies behind.
        root.AddComponent<disappear>();
        root.AddComponent<TimedRemoval>().seconds = disappear.After;
        var splat = Effect(root, "Splat", Sparkle, 0.3f);
        splat.playOnAwake = true;
        var coin = CastleScene.Child(root, "Coin");
        coin.transform.localPosition = LookOffset + new Vector3(0f, 1.2f, 0f);
        CastleScene.Picture(coin, "coin", 0.4f);
        coin.AddComponent<CoinSoundUponStart>();
    });
}
