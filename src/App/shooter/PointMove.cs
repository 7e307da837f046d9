using Engine;

namespace Zembo.Shooter;

/// <summary>The points won at a kill: they drift toward the score and go after 2 seconds.</summary>
public sealed class PointMove : MonoBehaviour
{
    public GameObject? Target;
    public Vector3 Target1 = new(4f, 0f, 0f);

    protected override void OnEnable() => Invoke(nameof(Done), 2f);

    protected override void OnDisable() => CancelInvoke(nameof(Done));

    protected override void Update() =>
        transform.localPosition = Vector3.Lerp(transform.localPosition, Target1, Mathf.Clamp01(Time.deltaTime));

    /// <summary>After 2 s the points go: back to the pool, or away when they are no pool copy.</summary>
    private void Done() => ObjectPool.Retire(gameObject);
}
