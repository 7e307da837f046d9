using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>The monster's life bar: its width is the kill time left, full again for each new monster.</summary>
public sealed class MonsterLifeBar : MonoBehaviour
{
    /// <summary>The rectangle whose horizontal scale is the bar.</summary>
    public Transform? healtBar;

    private EventController.MonsterAttackedAction? _onAttacked;
    private EventController.NewMonsterPlacementAction? _onPlacement;

    /// <summary>The bar follows the kill time left; a kill's last frame (below 0) shows an empty bar, not a mirrored one.</summary>
    public void OnMonsterAttacked(float health) => Scale(Math.Clamp(health, 0f, 1f));

    public void OnNewMonsterPlacement(ToothSurfaceScript? newSurface) => Scale(1f);

    protected override void OnEnable()
    {
        _onAttacked ??= OnMonsterAttacked;
        _onPlacement ??= OnNewMonsterPlacement;
        EventController.OnMonsterAttacked += _onAttacked;
        EventController.OnNewMonsterPlacement += _onPlacement;
    }

    protected override void OnDisable()
    {
        EventController.OnMonsterAttacked -= _onAttacked;
        EventController.OnNewMonsterPlacement -= _onPlacement;
    }

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Alpha4))
        {
            Scale(0.5f);
        }
    }

    private void Scale(float x)
    {
        if (healtBar != null)
        {
            healtBar.localScale = new Vector3(x, 1f, 1f);
        }
    }
}
