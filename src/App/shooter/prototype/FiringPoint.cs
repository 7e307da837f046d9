using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>Sends out a bonus from the pool on "BonusPointManager" <see cref="FirePerMinute"/> times a minute, at most once a frame.</summary>
public class FiringPoint : MonoBehaviour
{
    public const string PoolObjectName = "BonusPointManager";

    public ReusableObjectManager? bonusManager;

    /// <summary>Bonuses a minute; 0 or less fires nothing.</summary>
    public float FirePerMinute;

    public float accumulatedTime;

    protected override void Start() => bonusManager = GameObject.Find(PoolObjectName)?.GetComponent<ReusableObjectManager>();

    protected override void Update()
    {
        // A rate of 0 would make the interval infinite (or a division by zero): the point is simply off.
        if (FirePerMinute <= 0f)
        {
            return;
        }

        var interval = 60f / FirePerMinute;
        if (accumulatedTime >= interval)
        {
            var bonus = bonusManager != null ? bonusManager.getObject() : null;
            if (bonus != null)
            {
                bonus.transform.position = transform.position;
                bonus.SetActive(true);
            }

            accumulatedTime -= interval;
        }

        accumulatedTime += Time.deltaTime;
    }
}
