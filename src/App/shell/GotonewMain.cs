using System.Collections;
using Engine;

namespace Zembo.Shell;

/// <summary>The splash: waits <see cref="wait_time"/> seconds, then opens the main scene.</summary>
public sealed class GotonewMain : MonoBehaviour
{
    public const string MainScene = "newMain";

    public float wait_time = 5.2f;

    protected override void Start() => StartCoroutine(wait_for_newMain());

    public IEnumerator wait_for_newMain()
    {
        if (wait_time > 0f)
        {
            yield return new WaitForSeconds(wait_time);
        }

        SceneManager.LoadScene(MainScene);
    }
}
