using Engine;

namespace Zembo.Shooter;

/// <summary>The points won at a kill: they drift toward the score and go after 2 seconds.</summary>
public sealed class PointMove : MonoBehaviour
{
    public GameObject? Target;
    public Vector3 Target1 = new(4f, 0f, 0f);

    private double _goneAt;

    protected override void OnEnable() => _goneAt = Time.timeAsDouble + 2d;

    protected override void Update()
    {
        transform.localPosition = Vector3.Lerp(transform.localPosition, Target1, Mathf.Clamp01(Time.deltaTime));

        // After 2 s the points go: back to the pool, or away when they are no pool copy.
        if (Time.timeAsDouble >= _goneAt)
        {
            ObjectPool.Retire(gameObject);
        }
    }
}
