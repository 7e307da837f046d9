using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>
/// A bonus that flies in a straight line for <see cref="livingTime"/> seconds, then goes back to its
/// pool; caught by a collider on the way, it leaves an effect from "BonusPointEffectManager".
/// </summary>
public class LinearMovement : MonoBehaviour
{
    public const string EffectPoolObjectName = "BonusPointEffectManager";

    public Vector3 direction;

    public float speed;

    public float livingTime;

    public float accumlatedTime;

    public ReusableObjectManager? effectManager;

    protected override void Start() => effectManager = GameObject.Find(EffectPoolObjectName)?.GetComponent<ReusableObjectManager>();

    protected override void OnEnable() => accumlatedTime = 0f;

    protected override void Update()
    {
        if (accumlatedTime >= livingTime)
        {
            accumlatedTime = 0f;
            gameObject.SetActive(false);
            return;
        }

        accumlatedTime += Time.deltaTime;
        transform.position += direction * speed * Time.deltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var effect = effectManager != null ? effectManager.getObject() : null;
        if (effect != null)
        {
            effect.transform.position = transform.position;
            effect.SetActive(true);
        }

        gameObject.SetActive(false);
    }
}
