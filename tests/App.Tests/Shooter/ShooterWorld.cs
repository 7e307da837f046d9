using Engine;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>A small headless scene for one shooter rule: "WaveController", "EnemyPool", a score keeper, and what the test adds.</summary>
internal sealed class ShooterWorld : IDisposable
{
    public ShooterWorld(Action<ShooterWorld>? build = null)
    {
        App = new AppWorld();
        ShooterLayers.Define();
        SceneManager.Register("shooter-rule", () =>
        {
            ShooterLayers.Define();
            Control = new GameObject(WaveControl.ObjectName).AddComponent<WaveControl>();
            Pool = new GameObject(WaveControl.EnemyPoolName).transform;
            Score = new GameObject("ScoreManager").AddComponent<Manager>();
            build?.Invoke(this);
        });
        Host.LoadFirstScene("shooter-rule");
        Host.Step();
    }

    public AppWorld App { get; }

    public HeadlessHost Host => App.Host;

    public WaveControl Control { get; private set; } = null!;

    public Transform Pool { get; private set; } = null!;

    public Manager Score { get; private set; } = null!;

    public List<string> Log => [.. App.Log.Select(l => l.Text)];

    public double Now => Time.timeAsDouble;

    /// <summary>A player's shot of power 1 at <paramref name="at"/>, as the ship's templates make them.</summary>
    public static GameObject Shot(Vector3 at, string name = "Shot1")
    {
        var shot = new GameObject(name) { layer = ShooterLayers.PlayerBullet };
        shot.transform.position = at;
        shot.AddComponent<SphereCollider>().radius = 0.15f;
        shot.AddComponent<Rigidbody>().useGravity = false;
        var bullet = shot.AddComponent<Bullet>();
        bullet.speed = 0;
        return shot;
    }

    /// <summary>A falling monster of column <paramref name="column"/> with <paramref name="hp"/> hit points and five bars.</summary>
    public Enemy Monster(int column, int hp, Vector3 at)
    {
        var go = new GameObject("Ship_" + column) { layer = ShooterLayers.Enemy };
        go.transform.SetParent(Pool, false);
        go.transform.position = at;
        for (var i = 0; i < 5; i++)
        {
            new GameObject("HP" + i).transform.SetParent(go.transform, false);
        }

        go.AddComponent<BoxCollider>().size = Vector3.one;
        go.AddComponent<Rigidbody>().useGravity = false;
        var enemy = go.AddComponent<Enemy>();
        enemy.hp = hp;
        enemy.point = 5;
        return enemy;
    }

    public void Dispose() => App.Dispose();

    public void RunSeconds(double seconds) => Host.RunSeconds((float)seconds);

    /// <summary>Runs until <paramref name="condition"/> holds and returns the time it first did.</summary>
    public double TimeWhen(Func<bool> condition, double seconds)
    {
        Assert.True(Host.RunUntil(condition, (int)Math.Ceiling(seconds * 60)), "within " + seconds + " s");
        return Now;
    }
}
