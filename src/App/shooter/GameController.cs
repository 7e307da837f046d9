/*
 * Carries a wave from its first spawn to the hand-over. Start chooses by level and wave number
 * between the spawning coroutine, the boss or nothing at all. The coroutine only raises flags:
 * _isDone1 after two monsters and isCount after the last; Update turns them into isDone through
 * two timers and then calls EndWave. Boss waves and Level3 do not run that coroutine, so their
 * isDone has to be set from outside this class. Monsters are made under the enemy pool object,
 * whose child count tells Update whether any are left.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Zembo.Shooter;

/// <summary>
/// Runs one wave of the shooter, on its wave object: the monster waves drop monsters column by column,
/// the biting waves call the boss; it decides when its wave is over and hands over to
/// <see cref="WaveControl.NextWave"/>, and after the last wave shows the winning panel.
/// </summary>
public sealed class GameController : MonoBehaviour
{
    public enum Levels
    {
        Level1 = 0,
        Level2 = 1,
        Level3 = 2,
    }

    /// <summary>
    /// PlayerBinder reads this wait too, to switch the ship's shootleft off, so changing it moves
    /// both the boss tutorial and the side of the homing shots.
    /// </summary>
    public static float bitingWaitTime = 10f;
    public static float spitWaitTime = 5f;
    public static float tongueWaitTime = 3f;

    /// <summary>Puts the waits back to their values (with the app's reset).</summary>
    public static void ResetStatics()
    {
        bitingWaitTime = 10f;
        spitWaitTime = 5f;
        tongueWaitTime = 3f;
    }

    private static readonly Quaternion SpawnTilt = Quaternion.Euler(20f, 0f, 0f);

    public int WaveNumer;
    public int Maxrows = 2;
    public int TotalMonster = 10;
    public GameObject? hazard;
    public GameObject? hazard2;
    public GameObject? boss;
    public GameObject?[] hazards = new GameObject?[2];
    public GameObject?[] hazardslevel2 = new GameObject?[2];
    public Vector3 spawnValues;
    public float spawnWait;
    public float startWait;
    public int Max;
    public float brushBitingTime;
    /// <summary>
    /// Runs parallel to countNumber: index i in both lists means the same column, so entries must
    /// be added and removed in both together.
    /// </summary>
    public List<int> spawnRange = [-3, -2, -1, 0, 1, 2, 3];
    public List<int> countNumber = [0, 0, 0, 0, 0, 0, 0];
    public int number;
    public Vector3 spawnPosition;
    public float Timer;
    public float timer2;
    public GameObject? winning;
    public Text? finalscore;
    public Levels _level;
    public bool isDone;
    public bool isCount;
    public bool _isDone1;

    private Transform? _enemyPool;

    /// <summary>The boss wave of this controller: waves 3 and 6.</summary>
    public bool IsBossWave => WaveNumer is 3 or 6;

    protected override void Start()
    {
        brushBitingTime = 0f;
        // Looked up before anything spawns, since monsters and boss are parented to it; when it is
        // not found they get no parent and Update treats the pool as empty.
        _enemyPool = GameObject.Find(WaveControl.EnemyPoolName)?.transform;
        if (_level == Levels.Level3)
        {
            return;
        }

        if (IsBossWave)
        {
            BossComing(boss);
            return;
        }

        if (_level == Levels.Level1)
        {
            StartCoroutine(spawnWaves(hazard, hazards));
        }
        else
        {
            StartCoroutine(spawnWaves(hazard2, hazardslevel2));
        }
    }

    protected override void Update()
    {
        // Early end: the pool has been empty for over 3 seconds. Waiting for _isDone1 keeps the
        // empty pool before the first spawns from counting. Each spawn sets timer2 back to 0 and
        // spawns come 0.8 seconds apart, so the limit is reached only once spawning has stopped.
        if (_isDone1 && (_enemyPool == null || _enemyPool.childCount == 0))
        {
            timer2 += Time.deltaTime;
            if (timer2 > 3f)
            {
                isDone = true;
            }
        }

        // Late end: 8.5 seconds after spawning finished the wave closes even if monsters are still
        // alive.
        if (isCount)
        {
            Timer += Time.deltaTime;
            if (Timer > 8.5f)
            {
                isDone = true;
            }
        }

        if (isDone)
        {
            EndWave();
        }

        brushBitingTime += Time.deltaTime;
    }

    /// <summary>A random free column; a column leaves the free list once it had <see cref="Maxrows"/> monsters.</summary>
    public int randomNumber()
    {
        // Needs a non-empty spawnRange, which spawnWaves checks first. With Maxrows 2, the second
        // draw of column 3 brings its count to 2, so both lists drop that entry, Max rises by one
        // and later draws choose among six columns. Seven columns of two hold 14 monsters, enough
        // for the default total of 10.
        var i = Engine.Random.Range(0, spawnRange.Count);
        var column = spawnRange[i];
        countNumber[i] += 1;
        if (countNumber[i] == Maxrows)
        {
            Max += 1;
            spawnRange.RemoveAt(i);
            countNumber.RemoveAt(i);
        }

        return column;
    }

    private IEnumerator spawnWaves(GameObject? monster, GameObject?[] monsters)
    {
        yield return new WaitForSeconds(startWait);
        var count = 0;
        var wait = new WaitForSeconds(0.8f);
        while (true)
        {
            spawnWait = 0.8f;
            if (spawnRange.Count == 0)
            {
                // Every column is full: the wave has had all the monsters it can hold.
                Debug.LogWarning($"wave {WaveNumer}: no free column after {count} monsters");
                isCount = true;
                yield break;
            }

            var column = randomNumber();
            spawnPosition = new Vector3(column, spawnValues.y, 1.2f);
            timer2 = 0f;
            // Waves 2 and 5 mix the first two entries of the array, which must hold at least two;
            // other waves repeat the single monster.
            var template = WaveNumer is 2 or 5 ? monsters[Engine.Random.Range(0, 2)] : monster;
            if (template != null)
            {
                var made = Instantiate(template, spawnPosition, SpawnTilt, _enemyPool);
                // MonsterHits.TryColumn parses the number after the underscore to credit a kill to
                // its column, so this name format must stay in step with it.
                made.name = "Ship_" + column.ToString(CultureInfo.InvariantCulture);
            }

            count += 1;
            if (count == 2)
            {
                _isDone1 = true;
            }

            if (count >= TotalMonster)
            {
                isCount = true;
                yield break;
            }

            yield return wait;
        }
    }

    private void BossComing(GameObject? bossTemplate)
    {
        var ship = GameObject.FindGameObjectWithTag(PlayerNew.PlayerTag)?.GetComponent<PlayerNew>();
        if (ship != null)
        {
            // The ship's Shoot loop consumes this value before its next shot, holding fire for 6.5
            // seconds while the boss arrives.
            ship.waitingTime = 6.5f;
            ship.transform.localPosition = PlayerNew.BitingPose;
        }

        spawnPosition = new Vector3(-2f, 5f, 1.2f);
        brushBitingTime = 0f;
        if (bossTemplate != null)
        {
            Instantiate(bossTemplate, spawnPosition, Quaternion.identity, _enemyPool);
        }

        StartCoroutine(BitingSurfaceAnim(WaveNumer));
    }

    private IEnumerator BitingSurfaceAnim(int waveNum)
    {
        yield return new WaitForSeconds(bitingWaitTime);
        // Update has been adding frame time since BossComing zeroed this; if bitingWaitTime were
        // 5, the sum would be near 5 and the sequence would stop here.
        if (brushBitingTime < 10f)
        {
            yield break;
        }

        if (waveNum == 3)
        {
            SetTutorial(22);
            yield break;
        }

        // With the default waits, wave 6 shows 52 at 10 seconds, 6 at 20 and 7 at 26, and
        // WaveNumer changes at 29.
        SetTutorial(52);
        yield return new WaitForSeconds(10f);
        SetTutorial(6);
        yield return new WaitForSeconds(spitWaitTime + 1f);
        SetTutorial(7);
        yield return new WaitForSeconds(tongueWaitTime);
        WaveNumer = 7;
    }

    private void EndWave()
    {
        var control = transform.parent != null ? transform.parent.GetComponent<WaveControl>() : null;
        control?.NextWave(WaveNumer);
        // Going inactive stops Update, so EndWave does not run again on the next frame although
        // isDone is still true outside wave 6.
        gameObject.SetActive(false);
        var tutorial = GameObject.Find(WaveControl.TutorialName);
        tutorial?.GetComponent<TimeDisappear>()?.Appear(3f);
        SetTutorial(IsBossWave ? 6 : WaveNumer);
        if (WaveNumer != 6)
        {
            return;
        }

        isDone = false;
        winning?.SetActive(true);
        control?.EventUpload();
        // Follows child 7, then its child 2, then its child 4, so reordering the winning panel
        // breaks the lookup; ChildAt then returns null and the score text is left as it was.
        var target = winning != null ? ChildAt(winning.transform, 7, 2, 4)?.GetComponent<Text>() : null;
        if (target != null && finalscore != null)
        {
            target.text = finalscore.text;
        }
    }

    private static void SetTutorial(int waveIndex) =>
        GameObject.Find(WaveControl.TutorialName)?.GetComponent<Animator>()?.SetInteger("waveIndex", waveIndex);

    private static Transform? ChildAt(Transform root, params int[] path)
    {
        var t = root;
        foreach (var i in path)
        {
            if (i >= t.childCount)
            {
                return null;
            }

            t = t.GetChild(i);
        }

        return t;
    }
}
