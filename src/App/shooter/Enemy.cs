using Engine;

namespace Zembo.Shooter;

/// <summary>
/// A falling monster: it drops slowly for its life time; each player shot takes one of its five health bars
/// and some hit points; the fifth bar gives its points, no hit points left counts its column as brushed.
/// </summary>
public class Enemy : Spaceship
{
    private static readonly Vector3 Fall = new(0f, -0.7f, 0f);
    private static readonly Vector3 Tilt = new(20f, 0f, 0f);

    public int hp = 1;
    public int point = 100;
    public int currentHP;
    public int lifeTime = 10;
    public GameObject?[] hps = new GameObject?[5];
    public int Barminus;
    public int Index;
    public GameObject? AddPoint;

    // Destruction waits for the end of the frame; a second shot in the same frame must not count again.
    private bool _dead;

    protected override void OnEnable()
    {
        for (var i = 0; i < hps.Length && i < transform.childCount; i++)
        {
            hps[i] = transform.GetChild(i).gameObject;
        }

        currentHP = hp;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = Fall;
        }

        transform.eulerAngles = Tilt;
        Invoke(nameof(Die), lifeTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("hit!!!");
        if (_dead || !ShooterLayers.On(other, ShooterLayers.PlayerBulletName))
        {
            return;
        }

        currentHP -= MonsterHits.Power(other);
        var gone = false;
        if (MonsterHits.TakeBar(hps, ref Barminus))
        {
            Manager.current?.AddPoint(point);
            Explode();
            gone = true;
        }

        ObjectPool.Retire(other.gameObject);
        if (currentHP <= 0)
        {
            Explode();
            MonsterHits.ShowPoints(AddPoint, transform);
            MonsterHits.CountKill(gameObject);
            gone = true;
        }

        if (gone)
        {
            _dead = true;
            Destroy(gameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Only a player's shot that passes through is ended; the ship or a marker under a monster stays.
        if (ShooterLayers.On(other, ShooterLayers.PlayerBulletName))
        {
            ObjectPool.Retire(other.gameObject);
        }
    }

    private void Die() => Destroy(gameObject);
}
