using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>A monster made for one target: it picks a look when it starts, arrives, and bursts into splat and coin when beaten.</summary>
public sealed class MonsterScript : MonoBehaviour
{
    public Visibility? monsterType;
    public List<Visibility?> monsterTypeList = [];
    public GameObject? ExplodeAndCoin;
    public MonsterAnimator? monsterAnimator;

    public void giveMonsterType()
    {
        if (monsterTypeList.Count == 0)
        {
            return;
        }

        monsterType = monsterTypeList[Engine.Random.Range(0, monsterTypeList.Count)];
        if (monsterType != null)
        {
            monsterType.MakeVisible();
        }

        if (monsterAnimator != null)
        {
            monsterAnimator.Arriving();
        }
    }

    public void giveNewPosition(float x, float y, float z) => transform.position = new Vector3(x, y, z);

    /// <summary>The splat and coin where the monster stood; then the whole monster goes, its look with it.</summary>
    public void dieMonster()
    {
        if (ExplodeAndCoin != null)
        {
            Instantiate(ExplodeAndCoin, transform.position, Quaternion.identity);
        }

        Destroy(gameObject);
    }

    protected override void Start()
    {
        monsterAnimator = GetComponentInChildren<MonsterAnimator>();
        giveMonsterType();
    }
}
