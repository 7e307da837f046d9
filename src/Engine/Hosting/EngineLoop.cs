namespace Engine;

/// <summary>
/// The frame loop. One frame, always in this order: 1 main-thread completions and the platform's
/// frame pumps; 2 pending Awake/OnEnable, then pending Start; 3 the fixed steps (FixedUpdate, 0 to n times on
/// <see cref="Time.fixedDeltaTime"/> of scaled time, each followed by the 2D physics step), then
/// physics; 4 input (axis smoothing, key repeats), UI events, then the pointer on 2D and 3D
/// colliders; 5 Update, then the animators, then LateUpdate; 6 routines and delayed calls; 7
/// render: the 3D scene, the retained UI's draw list, the two GUI passes; 8 end-of-frame
/// routines, destroys and the pending scene switch. The scripts' bookkeeping lives in <see cref="Lifecycle"/>.
/// </summary>
public static class EngineLoop
{
    /// <summary>The GUI pass now running, or null outside the GUI passes.</summary>
    public static GuiPass? CurrentGuiPass => GuiPasses.Current;

    /// <summary>Number of scripts the runtime knows (for diagnostics and benchmarks).</summary>
    public static int ScriptCount => Lifecycle.ScriptCount;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; <paramref name="render"/> paints step 7.</summary>
    public static void RunFrame(float unscaledDelta, IFrameRenderer? render = null)
    {
        Application.isPlaying = true;
        Time.Advance(unscaledDelta);

        // 1. Completions that other threads queued, then the platform's per-frame pumps.
        MainThread.Drain();
        FramePumps.Run();

        // 2. Lifecycle: deferred Awake/OnEnable, then pending Start.
        Lifecycle.RunPendingLifecycle();

        // 3. Fixed steps, then physics.
        Lifecycle.RunFixedSteps();
        Guard(PhysicsWorld.Step);

        // 4. Input and UI events.
        Input.Step(Time.unscaledDeltaTime);
        Guard(EventSystem.Step);
        Guard(Pointer2D.Step);
        Guard(ColliderPointer.Step);

        // 5. Update, then the animators, then LateUpdate.
        Lifecycle.RunUpdates();
        Guard(AnimatorSystem.Step);
        Lifecycle.RunLateUpdates();

        // 6. Routines and delayed calls.
        RoutineScheduler.Tick();
        InvokeScheduler.Tick();

        // 7. Render: the 3D scene, the retained UI (its draw list is built on every host), the GUI passes.
        if (render is not null)
        {
            Paint(render, static r =>
            {
                r.BeginFrame();
                r.DrawScene();
            });
        }

        Guard(UiFrame.BuildUi);
        if (render is not null)
        {
            Paint(render, static r => r.DrawUi(UiFrame.Ui));
        }

        GuiPasses.Run(GuiPass.Layout);
        GuiPasses.Run(GuiPass.Repaint);
        if (render is not null)
        {
            Paint(render, static r => r.EndFrame(UiFrame.Gui));
        }

        // 8. End of frame.
        RoutineScheduler.TickEndOfFrame();
        Lifecycle.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Lifecycle.Compact();
    }

    /// <summary>Tells every script that the app was paused or resumed.</summary>
    public static void Pause(bool paused) => Lifecycle.Pause(paused);

    /// <summary>Ends the run: OnApplicationQuit for every script, then every object is destroyed.</summary>
    public static void Quit()
    {
        Lifecycle.Quit();
        foreach (var root in SceneManager.AllRoots().ToArray())
        {
            Lifecycle.DestroyNow(root);
        }

        Application.isPlaying = false;
    }

    /// <summary>
    /// The engine's one reset: forgets every object, scene, routine, handler and collider, and puts
    /// time, input, the screen, the UI and GUI state and the stored-preference cache back to their
    /// start-up values, so the next run (test) begins on a clean runtime.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        RoutineScheduler.Reset();
        InvokeScheduler.Reset();
        Lifecycle.Reset();
        MainThread.Clear();
        MainThread.Claim();
        FramePumps.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        PlayerPrefs.Reset();
        Application.Reset();
        PhysicsWorld.Reset();
        Physics2DWorld.Reset();
        ColliderPointer.Reset();
        EventSystem.Reset();
        Selectable.LiveList.Clear();
        GuiState.Reset();
        UiFrame.Reset();
        Registries.Reset();
        SortingLayer.Reset();
        TextMeasure.Reset();
        RenderSettings.Reset();
        AudioListener.Reset();
    }

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Paint(IFrameRenderer render, Action<IFrameRenderer> paint)
    {
        try
        {
            paint(render);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
