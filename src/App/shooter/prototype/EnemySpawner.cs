using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>An unused spawner of the earlier layout: it holds its settings and does nothing.</summary>
public class EnemySpawner : MonoBehaviour
{
    public GameObject? enemyList;

    public float spawningTime;
}
