using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The placement hints: one card for the side of the tooth the new monster sits on (inside, biting, outside).</summary>
public sealed class TopOutInVisibility : MonoBehaviour
{
    /// <summary>Hint 0 for an inside surface, 1 for a biting surface, 2 for an outside surface.</summary>
    public Visibility?[] thePlacements = [];
    public ToothSurfaceScript? activeSurface;

    private EventController.NewMonsterPlacementAction? _onPlacement;

    /// <summary>The hint shown for a surface's side.</summary>
    public static int HintOf(ToothSurfaceScript.Position position) => position switch
    {
        ToothSurfaceScript.Position.Inside => 0,
        ToothSurfaceScript.Position.Biting => 1,
        _ => 2,
    };

    public void OnNewMonsterPlacement(ToothSurfaceScript? newSurface)
    {
        if (newSurface == null || ReferenceEquals(newSurface, activeSurface))
        {
            return;
        }

        foreach (var hint in thePlacements)
        {
            if (hint != null)
            {
                hint.MakeInvisible();
            }
        }

        var shown = HintOf(newSurface.Identifier);
        if (shown < thePlacements.Length && thePlacements[shown] != null)
        {
            thePlacements[shown]!.MakeVisible();
        }

        activeSurface = newSurface;
        Debug.Log(newSurface.Identifier.ToString());
    }

    protected override void OnEnable()
    {
        _onPlacement ??= OnNewMonsterPlacement;
        EventController.OnNewMonsterPlacement += _onPlacement;
    }

    protected override void OnDisable() => EventController.OnNewMonsterPlacement -= _onPlacement;
}
