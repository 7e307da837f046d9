using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>
/// The monster game's pause switch: holds the global time scale at 0 while paused and tells the brush SDK the
/// game is not ready. It writes the time scale only when its own state changes, so another pauser (the
/// shell's) is not overridden every frame, and it hands back a running clock when it goes.
/// </summary>
public sealed class PauseTheGameScript : MonoBehaviour
{
    // Set at creation, not at start: a game that pauses in its own start must stay paused whichever starts first.
    public bool paused;

    private bool _applied;

    public void PauseTheGame()
    {
        SetGameReady(false);
        paused = true;
        Apply();
    }

    public void UnPauseTheGame()
    {
        paused = false;
        Apply();
        SetGameReady(true);
    }

    protected override void Update()
    {
        if (paused != _applied)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (_applied)
        {
            _applied = false;
            Time.timeScale = 1f;
        }
    }

    private void Apply()
    {
        _applied = paused;
        Time.timeScale = paused ? 0f : 1f;
    }

    private static void SetGameReady(bool ready)
    {
        var facade = ZemboAPIScript.Instance;
        if (facade != null)
        {
            facade.GameIsReady = ready;
        }
    }
}
