using System.Collections;
using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>The earlier layout's wave phases: a phase list, the index of the phase now running and three short wave routines.</summary>
public class NewWaveController : MonoBehaviour
{
    public const string NoEnemyList = "EnemyList is empty. it must be set";

    public List<Phase> phase = [];

    public int phaseIndex;

    public GameObject? enemyList;

    public float spawningTime;

    protected override void Start()
    {
        if (enemyList == null)
        {
            Debug.Log(NoEnemyList);
            return;
        }

        phaseIndex = 0;
    }

    /// <summary>Moves on to the phase after the current one; the argument is not used.</summary>
    public void NextPhase(int index) => phaseIndex++;

    public IEnumerator WaveStart()
    {
        yield return new WaitForSeconds(0.1f);
    }

    public IEnumerator WaveRunning()
    {
        yield return new WaitForSeconds(0.1f);
    }

    public IEnumerator WaveEnd()
    {
        yield return new WaitForSeconds(0.1f);
    }
}
