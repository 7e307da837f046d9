using Engine;

namespace Zembo.Brush;

/// <summary>
/// One surface of a tooth as a trigger volume. When the brush head (the collider tagged "ToothBrush")
/// comes or goes, it makes a contact record and hands it to its tooth.
/// </summary>
public class ToothSurfaceScript : MonoBehaviour
{
    public enum Position
    {
        Outside = 0,
        Inside = 1,
        Biting = 2,
    }

    /// <summary>The tag of the brush head's collider; any other collider is not a brush.</summary>
    public const string BrushTag = "ToothBrush";

    public Position Identifier;

    public ToothScript? Tooth;

    public DateTime EnterTime;

    public DateTime ExitTime;

    protected override void Start() => Tooth = GetComponentInParent<ToothScript>();

    protected override void OnTriggerEnter(Collider other) => Report(other, ToothUpdateScript.UpdateType.Enter);

    protected override void OnTriggerExit(Collider other) => Report(other, ToothUpdateScript.UpdateType.Exit);

    private void Report(Collider other, ToothUpdateScript.UpdateType type)
    {
        if (other == null || !other.CompareTag(BrushTag) || Tooth == null)
        {
            return;
        }

        var now = DateTime.Now;
        if (type == ToothUpdateScript.UpdateType.Enter)
        {
            EnterTime = now;
        }
        else
        {
            ExitTime = now;
        }

        Tooth.OnSurfaceTrigger(new ToothUpdateScript { TimeStamp = now, Type = type, ToothSurface = this });
    }
}
