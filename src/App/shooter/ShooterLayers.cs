using Engine;

namespace Zembo.Shooter;

/// <summary>The shooter's physics layers by name: monsters, the player's shots and the monsters' shots.</summary>
public static class ShooterLayers
{
    public const string EnemyName = "Enemy";
    public const string PlayerBulletName = "Bullet (Player)";
    public const string EnemyBulletName = "Bullet (Enemy)";

    public const int Enemy = 8;
    public const int PlayerBullet = 9;
    public const int EnemyBullet = 10;

    /// <summary>Names the layers (again after a runtime reset); shots of one side never meet each other.</summary>
    public static void Define()
    {
        LayerMask.SetLayerName(Enemy, EnemyName);
        LayerMask.SetLayerName(PlayerBullet, PlayerBulletName);
        LayerMask.SetLayerName(EnemyBullet, EnemyBulletName);
        Physics.IgnoreLayerCollision(PlayerBullet, PlayerBullet, true);
        Physics.IgnoreLayerCollision(EnemyBullet, EnemyBullet, true);
        Physics.IgnoreLayerCollision(PlayerBullet, EnemyBullet, true);
        Physics.IgnoreLayerCollision(Enemy, Enemy, true);

        // A monster's shot starts inside the monster; it is meant for the ship.
        Physics.IgnoreLayerCollision(Enemy, EnemyBullet, true);
    }

    /// <summary>True for a collider on the named layer.</summary>
    public static bool On(Collider other, string layerName) => other.gameObject.layer == LayerMask.NameToLayer(layerName);
}
