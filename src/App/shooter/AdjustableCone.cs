using System.Collections;
using Engine;

namespace Zembo.Shooter;

/// <summary>A boss's beam: a cone mesh from the boss that grows toward the ship and turns with it.</summary>
public sealed class AdjustableCone : MonoBehaviour
{
    public const string MeshName = "Cone";

    private static readonly WaitForSeconds Tick = new(0.02f);

    public float height = 2f;
    public float angle = 0.2f;
    public int n = 12;
    public Vector3[] vertices = [];
    public int[] triangles = [];
    public float growingSpeed = 2f;
    public float waitingTime = 1f;
    public GameObject? target;
    public MeshFilter? mf;

    private Mesh? _mesh;
    private bool _over;

    /// <summary>Rebuilds the cone: the apex at the origin, <see cref="n"/> rim points below it, both sides of every segment and no base.</summary>
    public void Resize()
    {
        var count = Math.Max(n, 1);
        if (vertices.Length != count + 1)
        {
            vertices = new Vector3[count + 1];
            triangles = new int[6 * count];
        }

        var r = height * MathF.Cos(angle);
        for (var i = 1; i <= count; i++)
        {
            var theta = (360f / count) * (i - 1) * Mathf.Deg2Rad;
            vertices[i] = new Vector3(r * MathF.Cos(theta), -height, r * MathF.Sin(theta));
        }

        var t = 0;
        for (var b = 1; b <= count - 1; b++)
        {
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (0, b + 1, b);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (0, b, b + 1);
            t += 6;
        }

        (triangles[t], triangles[t + 1], triangles[t + 2]) = (0, 1, count);
        (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (0, count, 1);

        if (mf == null)
        {
            return;
        }

        if (_mesh == null || _mesh.vertexCount != vertices.Length)
        {
            _mesh = new Mesh { name = MeshName, vertices = vertices, triangles = triangles };
            mf.sharedMesh = _mesh;
            return;
        }

        // Reshaped every 0.02 s: the same number of points, written into the mesh in place.
        _mesh.SetVertices(vertices);
    }

    public IEnumerator Growing()
    {
        yield return new WaitForSeconds(waitingTime);
        while (true)
        {
            Aim();
            yield return Tick;
        }
    }

    protected override void Start()
    {
        mf = GetComponent<MeshFilter>();
        Resize();
        target = GameObject.FindGameObjectWithTag(PlayerNew.PlayerTag);
        StartCoroutine(Growing());
    }

    private void Aim()
    {
        if (target == null)
        {
            return;
        }

        var own = transform.position;
        var aim = target.transform.position;
        var dx = own.x - aim.x;
        var dy = own.y - aim.y;
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        if (MathF.Abs(height - d) > 0.1f)
        {
            _over = false;
            height = Mathf.MoveTowards(height, d, growingSpeed * Time.deltaTime);
            if (transform.parent != null)
            {
                transform.parent.rotation = Quaternion.Euler(0f, 0f, -MathF.Atan2(dx, dy) * Mathf.Rad2Deg);
            }

            Resize();
        }
        else if (!_over)
        {
            // Said once when the beam reaches the ship, not every tick it stays there.
            Debug.Log("Growing Over");
            _over = true;
        }
    }
}
