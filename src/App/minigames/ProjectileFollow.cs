using Engine;

namespace Zembo.MiniGames;

/// <summary>Keeps its object (the camera) level with the projectile in x, between the two markers.</summary>
public class ProjectileFollow : MonoBehaviour
{
    public Transform? projectile;

    public Transform? farLeft;

    public Transform? farRight;

    protected override void Update()
    {
        if (projectile == null || farLeft == null || farRight == null)
        {
            return;
        }

        var p = transform.position;
        p.x = Mathf.Clamp(projectile.position.x, farLeft.position.x, farRight.position.x);
        transform.position = p;
    }
}
