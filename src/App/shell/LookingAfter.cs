/*
 * Re-aims its object from the per-frame update, and leaves the rotation untouched while no target
 * is set.
 */
using Engine;

namespace Zembo.Shell;

/// <summary>Keeps facing <see cref="target"/>.</summary>
public sealed class LookingAfter : MonoBehaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target != null)
        {
            transform.LookAt(target);
        }
    }
}
