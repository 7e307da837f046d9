using Engine;

namespace Zembo.Ui;

/// <summary>A toggle drawn as a switch: the track primary when on, the knob at the right when on and at the left when off.</summary>
public sealed class SwitchLook : MonoBehaviour
{
    public Image? Knob { get; set; }

    /// <summary>The gap between the knob and the track's edge.</summary>
    public float Inset { get; set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (GetComponent<Toggle>() is not { } toggle || GetComponent<Image>() is not { } track || Knob == null)
        {
            return;
        }

        track.color = toggle.isOn ? Theme.Primary : Theme.Track;
        var width = track.rectTransform.rect.width;
        var size = Knob.rectTransform.sizeDelta.x;
        var x = toggle.isOn ? width - Inset - size : Inset;
        var height = track.rectTransform.rect.height;
        Widgets.Place(Knob.rectTransform, new Rect(x, (height - size) / 2f, size, size));
    }
}
