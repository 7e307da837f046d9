using Engine;

namespace Zembo.MiniGames;

/// <summary>Starts the slingshot again: on R, once the shot has come to rest, or when it leaves the play area (this trigger).</summary>
public class Resetter : MonoBehaviour
{
    public Rigidbody2D? projectile;

    public float resetSpeed = 0.025f;

    public float resetSpeedSqr;

    public SpringJoint2D? spring;

    protected override void Start()
    {
        resetSpeedSqr = resetSpeed * resetSpeed;
        spring = projectile?.GetComponent<SpringJoint2D>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R))
        {
            MiniGameScores.ReloadScene();
        }

        if (spring == null && projectile != null && projectile.velocity.sqrMagnitude < resetSpeedSqr)
        {
            MiniGameScores.ReloadScene();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (projectile != null && other.attachedRigidbody == projectile)
        {
            MiniGameScores.ReloadScene();
        }
    }
}
