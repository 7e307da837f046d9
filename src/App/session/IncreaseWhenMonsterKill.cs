using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>The kill slider: a step further for every monster placed, flashing as it moves.</summary>
public sealed class IncreaseWhenMonsterKill : MonoBehaviour
{
    public const string FlashState = "Flashing";

    public Slider? theSlider;
    public float increase = 0.04f;
    public AnimatorScript? animatorScript;

    private EventController.NewMonsterPlacementAction? _onPlacement;
    private bool _ready;

    public void OnNewMonsterPlacement(ToothSurfaceScript? newSurface)
    {
        if (theSlider != null)
        {
            theSlider.value += increase;
        }

        if (animatorScript != null)
        {
            animatorScript.PlayAnimation(FlashState);
        }
    }

    protected override void OnEnable()
    {
        // Set up at the first enable, before any start: a game that places its first monster when it starts
        // then counts that placement whichever of the two starts first.
        if (!_ready)
        {
            _ready = true;
            theSlider ??= GetComponent<Slider>();
            if (theSlider != null)
            {
                theSlider.value = 0.1f;
            }

            animatorScript = GetComponentInChildren<AnimatorScript>();
        }

        _onPlacement ??= OnNewMonsterPlacement;
        EventController.OnNewMonsterPlacement += _onPlacement;
    }

    protected override void OnDisable() => EventController.OnNewMonsterPlacement -= _onPlacement;
}
