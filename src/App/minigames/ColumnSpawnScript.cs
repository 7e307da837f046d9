using System.Collections;
using Engine;

namespace Zembo.MiniGames;

/// <summary>Keeps a pool of columns and moves the next one to the spawner every <see cref="spawnRate"/> seconds, at a random height.</summary>
public class ColumnSpawnScript : MonoBehaviour
{
    public const string SpawnRoutine = "SpawnLoop";

    /// <summary>Where the pooled columns wait before their first turn: far out of sight.</summary>
    public static readonly Vector3 WaitingPosition = new(-25f, -25f, 0f);

    public GameObject? columnPrefab;

    public int columnPoolSize = 5;

    public float spawnRate = 3f;

    public float columnMin = -1f;

    public float columnMax = 3.5f;

    public GameObject[] columns = [];

    public int currentColumn;

    protected override void Start()
    {
        columns = new GameObject[Math.Max(0, columnPoolSize)];
        if (columnPrefab == null || columns.Length == 0)
        {
            return;
        }

        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = Instantiate(columnPrefab, WaitingPosition, Quaternion.identity);
        }

        StartCoroutine(SpawnRoutine);
    }

    public void StopSpawn() => StopCoroutine(SpawnRoutine);

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            var p = transform.position;
            columns[currentColumn].transform.position = new Vector3(p.x, Engine.Random.Range(columnMin, columnMax), p.z);
            currentColumn++;
            if (currentColumn >= columns.Length)
            {
                currentColumn = 0;
            }

            yield return new WaitForSeconds(spawnRate);
        }
    }
}
