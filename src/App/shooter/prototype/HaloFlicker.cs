using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>An unused halo effect of the earlier layout: it does nothing.</summary>
public class HaloFlicker : MonoBehaviour
{
}
