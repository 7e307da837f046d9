using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// What the castle shows around its game, added to the castle's own objects: the monster's hit zone and the
/// hit counter, the placement hints, the see-through jaw, the wizard's spell and throw, and the canvas part of
/// the two brushing aids (the angle card and the level caption), shown while the stored switches turn them on.
/// </summary>
public static class CastlePresentation
{
    /// <summary>The level aid in the lower right of the view: the wizard and the castle take the lower left.</summary>
    public static readonly Vector3 LevelPosition = new(-5.4f, -5.6f, 12f);

    public static readonly Rect AngleCardRect = new(48f, 1412f, 240f, 280f);

    public static readonly Rect LevelCaptionRect = new(732f, 1420f, 300f, 48f);

    public static void Add(GameObject jaw, GameObject monster, GameObject wizard, EventController hub, AngleGuide.Parts angle, Transform canvas)
    {
        monster.transform.GetChild(1).gameObject.AddComponent<MonsterHit>().eventController = hub;
        jaw.transform.GetChild(0).gameObject.AddComponent<TransparentTeeth>();
        Wizard(wizard);

        var hits = canvas.Find("HitCounter")!;
        hits.gameObject.AddComponent<IncreaseWhenMonsterHit>().theText = hits.Find("HitText")!.GetComponent<Text>();

        // The hints' own node listens for placements, so it is active; its three cards start hidden.
        var hints = canvas.Find("PlacementHints")!;
        hints.gameObject.SetActive(true);
        var placements = hints.gameObject.AddComponent<TopOutInVisibility>();
        placements.thePlacements = [.. Enumerable.Range(0, hints.childCount).Select(i => hints.GetChild(i).GetComponent<Visibility>())];

        AngleGuide.Canvas(angle, AngleCardRect, LevelCaptionRect, monster.GetComponent<MonsterObject>());
    }

    /// <summary>The wizard's animator: a spell is a hop with a swell, a throw a quick lean towards the jaw.</summary>
    private static void Wizard(GameObject wizard)
    {
        var model = wizard.transform.Find("WizardModel")!;
        var size = model.localScale;
        var animator = wizard.AddComponent<Animator>();
        var controller = new AnimatorController { name = "Wizard" };
        controller.AddState("WizardIdle", 1f, loop: true);
        var cast = new AnimationClip(WizardAnimationScript.CastState).SetCurve("WizardModel", AnimatedProperty.Scale, CurveInterpolation.Smooth,
            new Keyframe(0f, size), new Keyframe(0.25f, size * 1.25f), new Keyframe(0.8f, size));
        cast.SetCurve("WizardModel", AnimatedProperty.LocalPosition, CurveInterpolation.Smooth,
            new Keyframe(0f, Vector3.zero), new Keyframe(0.25f, new Vector3(0f, 0.6f, 0f)), new Keyframe(0.8f, Vector3.zero));
        var attack = new AnimationClip(WizardAnimationScript.AttackState).SetCurve("WizardModel", AnimatedProperty.Rotation, CurveInterpolation.Smooth,
            new Keyframe(0f, Vector3.zero), new Keyframe(0.15f, new Vector3(0f, 0f, -12f)), new Keyframe(0.5f, Vector3.zero));
        controller.AddState(WizardAnimationScript.CastState, cast);
        controller.AddState(WizardAnimationScript.AttackState, attack);
        controller.AddParameter(WizardAnimationScript.VictoryFlag, AnimatorControllerParameterType.Bool);
        animator.runtimeAnimatorController = controller;
        wizard.AddComponent<WizardAnimationScript>().anim = animator;
    }
}
