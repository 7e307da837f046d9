using Engine;

namespace Zembo.Shooter;

/// <summary>The boss's pair of beams.</summary>
public sealed class BeamController : MonoBehaviour
{
    public AdjustableCone? left;
    public AdjustableCone? right;
}
