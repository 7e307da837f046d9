using Engine;

namespace Zembo.MiniGames;

/// <summary>Keeps its object <see cref="xOffset"/> ahead of <see cref="target"/> in x.</summary>
public class CameraFollow : MonoBehaviour
{
    public Transform? target;

    public float xOffset;

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }

        var p = transform.position;
        p.x = target.position.x + xOffset;
        transform.position = p;
    }
}
