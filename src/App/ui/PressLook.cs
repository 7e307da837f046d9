using Engine;

namespace Zembo.Ui;

/// <summary>
/// A button's pressed look: it shrinks to 97 % the frame it is pressed and holds that for at least
/// 100 ms, so even a quick tap shows; while its button cannot be used, it shows at 40 % opacity.
/// </summary>
public sealed class PressLook : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.97f;
    public const float HoldSeconds = 0.1f;

    private bool _down;
    private float _pressedAt = float.NegativeInfinity;

    /// <summary>True while the pressed look shows: while held, and for the first 100 ms of a press.</summary>
    public bool Pressed => _down || Time.unscaledTime - _pressedAt < HoldSeconds;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { } s && !s.IsInteractable())
        {
            return;
        }

        _down = true;
        _pressedAt = Time.unscaledTime;
        Apply();
    }

    public void OnPointerUp(PointerEventData eventData) => _down = false;

    protected override void Update() => Apply();

    protected override void OnDisable()
    {
        _down = false;
        _pressedAt = float.NegativeInfinity;
        transform.localScale = Vector3.one;
    }

    private void Apply()
    {
        var s = Pressed ? PressedScale : 1f;
        transform.localScale = new Vector3(s, s, 1f);
        if (GetComponent<CanvasGroup>() is { } group && GetComponent<Selectable>() is { } selectable)
        {
            group.alpha = selectable.interactable ? 1f : Theme.DisabledAlpha;
        }
    }
}
