using Engine;

namespace Zembo.Shooter;

/// <summary>Holds the ship in place while the boss is there, and lets it go when the boss goes; counts down the homing shots' side.</summary>
public sealed class PlayerBinder : MonoBehaviour
{
    public GameObject? player;
    public float counter;

    private PlayerNew? _ship;

    protected override void Start()
    {
        player = GameObject.FindGameObjectWithTag(PlayerNew.PlayerTag);
        if (player == null)
        {
            Debug.Log("Search Fail");
            return;
        }

        _ship = player.GetComponent<PlayerNew>();
    }

    protected override void Update()
    {
        if (_ship == null)
        {
            return;
        }

        if (_ship.shootleft)
        {
            counter += Time.deltaTime;
            if (counter >= GameController.bitingWaitTime)
            {
                _ship.shootleft = false;
                counter = 0f;
            }
        }

        _ship.LockPlayer();
    }

    protected override void OnDestroy()
    {
        if (_ship != null)
        {
            _ship.UnlockPlayer();
        }
    }
}
