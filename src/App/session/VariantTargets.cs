using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// What the simpler monster games share: their target orders by short surface id, the jaw's surfaces
/// matched to an order, their voice prompts, and the brush head's jaw side, which follows the target so
/// that the lower jaw's monsters can be reached.
/// </summary>
public static class VariantTargets
{
    /// <summary>The touch game's order: the castle's 24 targets.</summary>
    public static IReadOnlyList<string> TouchOrder { get; } = [.. CastleTargets.Order.Select(CastleTargets.ShortId)];

    /// <summary>The demo game's own order: 0 to 11 on the upper jaw, 12 to 23 on the lower.</summary>
    public static IReadOnlyList<string> DemoOrder { get; } =
    [
        "Co", "Bo", "Bb", "Bi", "Di", "Fi", "Eo", "Go", "Io", "Ib", "Ii", "Hi",
        "Ni", "Li", "Lb", "Lo", "Mo", "Oo", "Qo", "So", "Sb", "Si", "Qi", "Oi",
    ];

    /// <summary>The short surface id of a jaw surface ("Ao", "Ai", "Ab"), "NA" without one.</summary>
    public static string ShortId(ToothSurfaceScript? surface) => CastleTargets.ShortId(CastleTargets.SurfaceId(surface));

    /// <summary>
    /// The jaw's surfaces in the order's places, and each found one under its id in <paramref name="byId"/>;
    /// a place the jaw lacks stays empty (and is logged).
    /// </summary>
    public static List<ToothSurfaceScript?> Fill(TeethBaseScript? teethBase, IReadOnlyList<string> order, string owner, Dictionary<string, ToothSurfaceScript> byId)
    {
        byId.Clear();
        var list = new List<ToothSurfaceScript?>(new ToothSurfaceScript?[order.Count]);
        if (teethBase != null)
        {
            foreach (var surface in teethBase.GetComponentsInChildren<ToothSurfaceScript>())
            {
                var id = ShortId(surface);
                for (var i = 0; i < order.Count; i++)
                {
                    if (string.Equals(order[i], id, StringComparison.Ordinal))
                    {
                        list[i] = surface;
                        byId[id] = surface;
                    }
                }
            }
        }

        var missing = order.Where((_, i) => list[i] == null).ToList();
        if (missing.Count > 0)
        {
            Debug.LogError(owner + ": the jaw lacks the target surfaces " + string.Join(", ", missing));
        }

        return list;
    }

    /// <summary>The prompt number (1 to 11) of a short surface id, 0 for none.</summary>
    public static int PromptOf(string shortId)
    {
        if (shortId.Length != 2)
        {
            return 0;
        }

        var position = shortId[1] switch
        {
            'o' => "_outside",
            'i' => "_inside",
            'b' => "_up",
            _ => null,
        };
        return position is null ? 0 : CastleTargets.PromptOf(shortId[0] + position);
    }

    /// <summary>True for a surface of the lower jaw.</summary>
    public static bool OnLowerJaw(ToothSurfaceScript? surface)
    {
        if (surface == null)
        {
            return false;
        }

        var tooth = surface.Tooth != null ? surface.Tooth : surface.GetComponentInParent<ToothScript>();
        return tooth != null && tooth.Row == ToothScript.ToothRow.Bottom;
    }

    /// <summary>
    /// The head goes to the jaw of the new target. The head follower obeys the link's jaw side, which no
    /// session clock sets in these games, so without this the lower jaw could never be brushed.
    /// </summary>
    public static void FollowTarget(LiveZemboScript? link, ToothSurfaceScript? target)
    {
        if (link != null && target != null)
        {
            link.IsLower = OnLowerJaw(target);
        }
    }

    /// <summary>
    /// How a game opens: its targets are found before the pause and the start screen in demo mode and after
    /// them otherwise, as both games always have.
    /// </summary>
    public static void Open(bool demo, Action fill, PauseTheGameScript? pauseGame, Visibility? startScreen)
    {
        if (demo)
        {
            fill();
        }

        if (pauseGame != null)
        {
            pauseGame.PauseTheGame();
        }

        if (startScreen != null)
        {
            startScreen.MakeVisible();
        }

        if (!demo)
        {
            fill();
        }
    }

    /// <summary>
    /// One frame of brushing on the current monster: its time runs down by <paramref name="dt"/>; once it is past,
    /// the monster is beaten (<paramref name="beaten"/>), the next target comes (which winds the time up again)
    /// and the kill sound plays. The hub hears the share of time left either way.
    /// </summary>
    public static void Countdown(ref float currentTime, float timeGoal, float dt, Action beaten, Action next, SoundController? sounds, EventController hub)
    {
        currentTime -= dt;
        if (currentTime < 0f)
        {
            beaten();
            next();
            if (sounds != null)
            {
                sounds.playKillSound();
            }
        }

        hub.MonsterAttacked(currentTime / timeGoal);
    }

    /// <summary>The link of the scene: <paramref name="wired"/> when set, else the facade's.</summary>
    public static LiveZemboScript? Link(LiveZemboScript? wired)
    {
        if (wired != null)
        {
            return wired;
        }

        var facade = ZemboAPIScript.Instance;
        return facade != null && facade.LiveZembo != null ? facade.LiveZembo : null;
    }
}
