namespace Engine;

/// <summary>
/// Runs the frame loop. The loop itself lives in <see cref="EngineLoop"/>; a host supplies only
/// the clock, the input and the drawing (none of it, for the headless host).
/// </summary>
public abstract class Host
{
    /// <summary>User actions for the next frame.</summary>
    public InputFeed Input { get; } = new();

    /// <summary>True until the app quits or the host is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    protected virtual IFrameRenderer? Renderer => null;

    /// <summary>Seconds that the next frame lasts.</summary>
    protected abstract float NextFrameTime();

    /// <summary>Reads the devices into <see cref="Input"/>; the window host reads keyboard and mouse here.</summary>
    protected virtual void PollInput()
    {
    }

    /// <summary>Loads the first scene before the first frame, so frame 1 already runs it.</summary>
    public void LoadFirstScene(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        SceneManager.ProcessPendingLoad();
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        PollInput();
        Input.Apply();
        EngineLoop.RunFrame(NextFrameTime(), Renderer);
        FramesRun++;
        if (Application.QuitRequested)
        {
            Stop();
        }
    }

    /// <summary>Runs frames until the app quits (or <paramref name="maxFrames"/> frames ran, when positive).</summary>
    public void Run(int maxFrames = -1)
    {
        var n = 0;
        while (IsRunning && (maxFrames <= 0 || n < maxFrames))
        {
            RunFrame();
            n++;
        }
    }

    /// <summary>Tells the scripts that the app pauses or resumes (a phone going to the background).</summary>
    public void SetPaused(bool paused) => EngineLoop.Pause(paused);

    /// <summary>Ends the run: quit calls, then every object is destroyed.</summary>
    public virtual void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        EngineLoop.Quit();
    }
}
