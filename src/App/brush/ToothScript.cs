using Engine;

namespace Zembo.Brush;

/// <summary>A tooth of the jaw: its letter, its surfaces and the renderer whose colour is the tooth's colour.</summary>
public class ToothScript : MonoBehaviour
{
    public enum ToothRow
    {
        Top = 0,
        Bottom = 1,
    }

    /// <summary>The tooth letter, "A" to "T"; rewritten when the row is relabelled.</summary>
    public string Identifier = string.Empty;

    public ToothRow Row;

    public List<ToothSurfaceScript> ToothSurfaceList = [];

    public TeethRowScript? TeethRow;

    public Renderer? Renderer;

    /// <summary>The renderer's material colour; opaque white without a renderer, where setting does nothing.</summary>
    public Color ToothColor
    {
        get => Renderer != null ? Renderer.material.color : Color.white;
        set
        {
            if (Renderer != null)
            {
                Renderer.material.color = value;
            }
        }
    }

    /// <summary>Stamps the record with this tooth and passes it to the row; dropped when the tooth has no row.</summary>
    public void OnSurfaceTrigger(ToothUpdateScript? update)
    {
        if (update is null || TeethRow == null)
        {
            return;
        }

        update.Tooth = this;
        TeethRow.OnToothTrigger(update);
    }

    protected override void Start()
    {
        ToothSurfaceList = [.. GetComponentsInChildren<ToothSurfaceScript>()];
        TeethRow = GetComponentInParent<TeethRowScript>();
    }
}
