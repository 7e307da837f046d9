/*
 * Drives the brush's debug pages through an AppWorld that has a simulated radio and brush but
 * leaves the radio uninitialised at first. Each test opens one scene by name, lets it run a few
 * frames, then acts through buttons, page fields or ZemboAPIScript's tooth updates and reads back
 * texts, colours, logs and the active scene. Contacts are raised by hand on the shared
 * ZemboAPIScript instance, so the tests also check when a page stops listening to it.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Scenes;

namespace Zembo.Tests.BrushPages;

/// <summary>The brush's debug pages in their own scenes, with the simulated brush.</summary>
public sealed class DebugPagesTests : IDisposable
{
    private readonly AppWorld _world = new(Brush.BrushScene.FrameTime, central: true, brush: true, initialise: false);

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the scenes are
    /// registered. Registration has to come before Open, which loads a scene by its name.
    /// </summary>
    public DebugPagesTests() => SceneRegistry.RegisterAll();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Steps two frames after loading so the scene's scripts have started before the lookup. The
    /// true argument includes inactive objects, which EditorOnlyButton's test relies on because its
    /// canvas is hidden by then.
    /// </summary>
    private T Open<T>(string scene)
        where T : Component
    {
        _world.Host.LoadFirstScene(scene);
        _world.Step(2);
        return Engine.Object.FindObjectOfType<T>(true)!;
    }

    /// <summary>A tooth of the scene's jaw, drawn with its own renderer.</summary>
    private static ToothScript JawTooth(int n) => Engine.Object.FindObjectsOfType<ToothScript>().Where(t => t.Renderer != null).ElementAt(n);

    [Theory]
    [InlineData(BrushDebugScenes.BluetoothTest)]
    [InlineData(BrushDebugScenes.ContactSample)]
    [InlineData(BrushDebugScenes.ArcFilterTest)]
    public void EachDebugPagesBackButtonReturnsToTheDeveloperList(string scene)
    {
        Open<Button>(scene);
        GameObject.Find("BackButton")!.GetComponent<Button>()!.onClick.Invoke();
        _world.Step(2);
        Assert.Equal(DeveloperListScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheBluetoothTestPageWritesEachStepUpToTheConnectedBrushAndLogsTheDisconnection()
    {
        var page = Open<BlueTooth_Mark>(BrushDebugScenes.BluetoothTest);
        _world.RunUntil(() => page.DebugText!.text.Contains(" connect  device succesfully ", StringComparison.Ordinal), 10, "the brush's characteristics");

        var lines = page.DebugText!.text.Split('\n');
        string[] steps = ["initialized successfuly", " scanning ", " found device ", " connect  device ", " found Zembo ", " connect  device succesfully "];
        // IndexOf matches whole lines, spaces and spelling included, and gives -1 for a missing
        // step. The check for -1 comes first because a leading -1 would still pass as ascending
        // order.
        var at = steps.Select(s => Array.IndexOf(lines, s)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.Order(), at);
        Assert.Equal(SimulatedBrush.DefaultAddress, page.FoundAddress);
        Assert.True(_world.Logged("aaa") && _world.Logged("device: " + _world.Brush!.Name + " looking for Zembo"));
        Assert.False(_world.Central!.Scanning);

        _world.Brush.PowerOff();
        _world.RunUntil(() => _world.Logged("disconnect detected"), 5, "the disconnection");
    }

    [Fact]
    public void TheBluetoothTestPageSaysSoWhenTheRadioFailsAndDoesNotScan()
    {
        // The error has to be set before the page opens, since the page brings the radio up by
        // itself. A call count of 0 then shows that the failure stopped it short of scanning.
        _world.Central!.InitialiseError = "no adapter";
        var page = Open<BlueTooth_Mark>(BrushDebugScenes.BluetoothTest);
        _world.RunSeconds(1);

        Assert.Equal("initialized failed\n", page.DebugText!.text);
        Assert.Equal(0, _world.Central.Calls.GetValueOrDefault("StartScan"));
    }

    [Fact]
    public void TheContactSampleKeepsTheLastThreeContactsBrightensEachToothAndStopsListeningWhenDisabled()
    {
        var sample = Open<GameExampleScript>(BrushDebugScenes.ContactSample);
        var tooth = JawTooth(0);
        tooth.ToothColor = new Color(0.4f, 0.3f, 0.2f, 0.5f);
        var facade = ZemboAPIScript.Instance!;
        // Four updates against a limit of three lines, so the first Enter drops out and Exit,
        // Enter, Exit remain.
        foreach (var kind in new[] { ToothUpdateScript.UpdateType.Enter, ToothUpdateScript.UpdateType.Exit, ToothUpdateScript.UpdateType.Enter, ToothUpdateScript.UpdateType.Exit })
        {
            facade.TriggerToothUpdate(new ToothUpdateScript { Tooth = tooth, Type = kind });
        }

        // Three lines kept, as the page's maximum says: only the first is dropped.
        Assert.Equal([tooth.Identifier + "--Exit", tooth.Identifier + "--Enter", tooth.Identifier + "--Exit"], sample.Messages);
        // Each contact multiplies the colour by 1.05, whether Enter or Exit: after four, red goes
        // from 0.4 to about 0.486.
        var factor = MathF.Pow(1.05f, 4);
        Assert.Equal(0.4f * factor, tooth.ToothColor.r, 4);
        Assert.Equal(0.3f * factor, tooth.ToothColor.g, 4);

        sample.enabled = false;
        facade.TriggerToothUpdate(new ToothUpdateScript { Tooth = tooth });
        Assert.Equal(0.4f * factor, tooth.ToothColor.r, 4);
        Assert.Equal(3, sample.Messages.Count);
    }

    [Fact]
    public void TheArcFilterPageShowsTheHeadFollowersStateAndLeavesTheContactEventWithItsScene()
    {
        var page = Open<testsdk>(BrushDebugScenes.ArcFilterTest);
        Assert.NotNull(page.follow);

        // The follower held still, so the page shows what was set.
        page.follow!.enabled = false;
        page.follow.BigJump = true;
        page.follow.TimeCounter = 0.5f;
        page.follow.LastX = 1.25;
        page.follow.LastY = -2;
        _world.Step();
        // The jump mode and the counter share one line with no separator, hence "TrueTimeCOunter";
        // the three unused lines stay empty.
        Assert.Equal(["JumpMode= TrueTimeCOunter 0.5", "X = 1.25 Y = -2", "", "", ""], page.Lines);

        var tooth = JawTooth(0);
        tooth.ToothColor = new Color(0.2f, 0.2f, 0.2f, 0.2f);
        ZemboAPIScript.Instance!.TriggerToothUpdate(new ToothUpdateScript { Tooth = tooth });
        Assert.Equal(0.21f, tooth.ToothColor.g, 4);

        // Another scene's contacts no longer reach the page once its scene is gone.
        _world.Host.LoadFirstScene(BrushDebugScenes.ContactSample);
        _world.Step(2);
        var other = JawTooth(1);
        other.ToothColor = new Color(0.2f, 0.2f, 0.2f, 0.2f);
        ZemboAPIScript.Instance!.TriggerToothUpdate(new ToothUpdateScript { Tooth = other });
        // One listener gives 0.2 × 1.05 = 0.21. Had the closed page still been subscribed
        // alongside the contact sample, the tooth would have been brightened twice, to 0.2205.
        Assert.Equal(0.21f, other.ToothColor.g, 4);
        Assert.Empty(_world.Exceptions);
    }

    [Fact]
    public void TheEditorOnlyButtonHidesItsCanvasOutsideTheEditorAndShutsTheLinkAndRadioDown()
    {
        var button = Open<EditorOnlyButton>(BrushDebugScenes.ContactSample);
        Assert.False(button.ParentCanvas!.activeSelf);
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        // The world was built with the radio down, so the link can connect only after this call;
        // the shutdown below needs a live connection to close.
        _world.Central!.Initialise(true, false, () => { }, _ => { });
        _world.RunUntil(() => link._connected, 10, "connected");

        button.OnDeinitializeButton();
        _world.RunUntil(() => _world.Logged("shutdown complete"), 10, "the shutdown");
        Assert.False(_world.Central.Initialised);
        Assert.False(_world.Central.IsConnected(SimulatedBrush.DefaultAddress));
    }
}
