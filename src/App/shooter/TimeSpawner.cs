using Engine;

namespace Zembo.Shooter;

/// <summary>Makes a copy of an object under itself every few seconds, at most one a frame.</summary>
public sealed class TimeSpawner : MonoBehaviour
{
    public float spawnTime = 1f;
    public GameObject? spawnObject;
    public float accumlatedTime;

    protected override void Start() => accumlatedTime = 0f;

    protected override void Update()
    {
        accumlatedTime += Time.deltaTime;
        if (accumlatedTime >= spawnTime && spawnObject != null)
        {
            Instantiate(spawnObject, transform);
            accumlatedTime -= spawnTime;
        }
    }
}
