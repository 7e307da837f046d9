using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>The monster game's pause switch: holds the global time scale at 0 while paused and tells the brush SDK the game is not ready.</summary>
public sealed class PauseTheGameScript : MonoBehaviour
{
    public bool paused;

    public void PauseTheGame()
    {
        SetGameReady(false);
        paused = true;
        Time.timeScale = 0f;
    }

    public void UnPauseTheGame()
    {
        paused = false;
        Time.timeScale = 1f;
        SetGameReady(true);
    }

    protected override void Start() => paused = false;

    protected override void Update() => Time.timeScale = paused ? 0f : 1f;

    private static void SetGameReady(bool ready)
    {
        var facade = ZemboAPIScript.Instance;
        if (facade != null)
        {
            facade.GameIsReady = ready;
        }
    }
}
