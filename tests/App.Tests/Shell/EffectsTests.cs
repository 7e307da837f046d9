using Engine;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class EffectsTests
{
    /// <summary>One timed behaviour: what the scene holds, and the value read after the run.</summary>
    [Theory]
    [InlineData("fade-in alpha", 1.0, 1f / 15f)]
    [InlineData("fade-in alpha", 10.0, 0.5f)] // stops at the first frame that reaches a half
    [InlineData("pulse alpha", 0.5, 0.5f)]
    [InlineData("pulse alpha", 1.25, 0.25f)] // down to 0 in a second, then up again
    [InlineData("pulse alpha", 2.5, 0.5f)]
    [InlineData("spinner degrees", 0.5, 175f)]
    [InlineData("video present", 5.5, 1f)]
    [InlineData("video present", 5.7, 0f)]
    [InlineData("disappear shown", 1.9, 1f)]
    [InlineData("disappear shown", 2.1, 0f)]
    [InlineData("wait bar fill", 2.5, 0.5f)]
    [InlineData("wait bar bars", 11.0, 2f)]
    [InlineData("wait bar message", 14.9, 0f)]
    [InlineData("wait bar message", 15.1, 1f)] // after the third full bar of 5 s
    public void Timed_behaviours_on_the_stepped_clock(string what, double seconds, float expected)
    {
        using var world = new AppWorld();
        Func<float> read = () => 0f;
        var name = "effects" + Guid.NewGuid().ToString("N")[..6];
        SceneManager.Register(name, () => read = Build(what));
        world.Host.LoadFirstScene(name);
        world.RunSeconds(seconds);
        Assert.Equal(expected, read(), 0.04f);
    }

    [Fact]
    public void The_wait_bar_resets_past_a_full_bar_and_says_loading_when_disabled()
    {
        using var world = new AppWorld();
        Application.SystemLanguageOverride = SystemLanguage.ChineseSimplified;
        ProgressBarDIY bar = null!;
        SceneManager.Register("bar", () => bar = WaitBar(restart: false));
        world.Host.LoadFirstScene("bar");
        bar.speed = 7f; // a frame's step never lands on exactly 100
        world.RunSeconds((3 * 100 / 7f) + 0.1f);
        var label = bar.textPercent!.GetComponent<Text>()!;
        Assert.Equal(ProgressBarDIY.NoNetworkChinese, label.text);
        Assert.Equal(Color.white, label.color);
        bar.enabled = false;
        Assert.Equal(("Loading...", 0), (label.text, bar.number));
        Assert.Equal(ProgressBarDIY.LoadingColour, label.color);
    }

    [Theory]
    [InlineData(1080, 1440, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1000, 1340, false)]
    public void A_squat_screen_stretches_the_main_screen_object(int width, int height, bool stretched)
    {
        using var world = new AppWorld();
        var screen = new GameObject("UIstuff").AddComponent<RectTransform>();
        var (min, max) = (screen.offsetMin, screen.offsetMax);
        Assert.Equal(stretched, Screencompensation.Fit(screen, width, height));
        Assert.Equal(stretched ? new Vector3(1f, 0.75f, 1f) : Vector3.one, screen.localScale);
        Assert.Equal(stretched ? (new Vector2(0f, -448f), new Vector2(0f, 448f)) : (min, max), (screen.offsetMin, screen.offsetMax));
    }

    [Theory]
    [InlineData(2000, 1000, 0.0555556f, 0f, 0.8888889f, 1f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 1920, 0f, 0.3417969f, 1f, 0.3164063f)]
    public void The_camera_keeps_16_to_9_with_bars(int width, int height, float x, float y, float w, float h)
    {
        var r = ControllingCameraAspectScript.Viewport(width, height);
        Assert.Equal((x, y, w, h), (r.x, r.y, r.width, r.height), new Near());
    }

    [Fact]
    public void The_tooth_recorder_saves_its_positions_and_loads_them_back()
    {
        using var world = new AppWorld();
        Vector3[] positions = [new(1.5f, -2f, 0.25f), new(0f, 3.75f, -1f), new(float.Epsilon, 1e6f, -0f)];
        SceneManager.Register("teeth", () => new GameObject("Tracker").AddComponent<TeethTracker>().teethPosition = positions);
        world.Host.LoadFirstScene("teeth");
        world.Step();
        Assert.Equal(positions, TeethTracker.LoadToothPositions()!);

        // A shorter save replaces the file whole: nothing of the longer one is left behind.
        GameObject.Find("Tracker")!.GetComponent<TeethTracker>()!.teethPosition = [positions[1]];
        GameObject.Find("Tracker")!.GetComponent<TeethTracker>()!.SaveToothPositions();
        Assert.Equal([positions[1]], TeethTracker.LoadToothPositions()!);
    }

    [Fact]
    public void A_torn_or_foreign_tooth_file_reads_as_absent()
    {
        using var world = new AppWorld();
        var whole = TeethTracker.Encode([new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)]);
        File.WriteAllBytes(TeethTracker.FilePath, whole[..^3]);
        Assert.Null(TeethTracker.LoadToothPositions());
        var damaged = (byte[])whole.Clone();
        damaged[20] ^= 0x55;
        File.WriteAllBytes(TeethTracker.FilePath, damaged);
        Assert.Null(TeethTracker.LoadToothPositions());
        File.WriteAllBytes(TeethTracker.FilePath, Platform.Nrbf.NrbfRecordWriter.WriteInt32List([1, 2, 3]));
        Assert.Null(TeethTracker.LoadToothPositions());
        Assert.True(world.Logged("treated as absent"));
        File.Delete(TeethTracker.FilePath);
        Assert.Null(TeethTracker.LoadToothPositions());
    }

    [Fact]
    public void A_click_pulses_the_recorder_three_times_and_puts_its_scale_back()
    {
        using var world = new AppWorld();
        TeethTracker tracker = null!;
        SceneManager.Register("pulse", () => tracker = new GameObject("Tracker").AddComponent<TeethTracker>());
        world.Host.LoadFirstScene("pulse");
        world.Step();
        tracker.Tweek(1.5f, 3);
        var peak = 0f;
        for (var i = 0; i < 400 && tracker.Pulsing; i++)
        {
            world.Step();
            peak = MathF.Max(peak, tracker.transform.localScale.magnitude);
        }

        // Six phases (three beats, up and down) of (1.5 / 3) × 2 s each.
        Assert.False(tracker.Pulsing);
        Assert.True(peak > Vector3.one.magnitude * tracker.tweekRatio * 0.95f, "grew to the pulse's size: " + peak);
        Assert.Equal(Vector3.one, tracker.transform.localScale);
    }

    private static Func<float> Build(string what)
    {
        switch (what)
        {
            case "fade-in alpha":
                var logo = new GameObject("Logo").AddComponent<Image>();
                logo.color = new Color(1f, 1f, 1f, 0f);
                logo.gameObject.AddComponent<Fadein>();
                return () => logo.color.a;
            case "pulse alpha":
                var pulse = new GameObject("Pulse").AddComponent<Image>();
                pulse.gameObject.AddComponent<quanClore>();
                return () => pulse.color.a;
            case "spinner degrees":
                var spinner = new GameObject("Spinner").AddComponent<quanUpdata>();
                return () => spinner.transform.localEulerAngles.z;
            case "video present":
                var video = new GameObject("Video_play").AddComponent<Video_destroy>();
                var clip = new GameObject("Clip");
                video.video_play = clip;
                return () => clip != null ? 1f : 0f;
            case "disappear shown":
                var hint = new GameObject("Hint");
                hint.AddComponent<disappear>();
                return () => hint.activeSelf ? 1f : 0f;
            default:
                var bar = WaitBar(restart: true);
                return what switch
                {
                    "wait bar fill" => () => bar.loadingBar!.fillAmount,
                    "wait bar bars" => () => bar.number,
                    _ => () => bar.textPercent!.GetComponent<Text>()!.text == ProgressBarDIY.NoNetwork ? 1f : 0f,
                };
        }
    }

    private static ProgressBarDIY WaitBar(bool restart)
    {
        var bar = new GameObject("ProgressBar").AddComponent<ProgressBarDIY>();
        bar.loadingBar = bar.gameObject.AddComponent<Image>();
        var text = new GameObject("Percent").AddComponent<Text>();
        text.text = "Loading...";
        bar.textPercent = text.transform;
        bar.restart = restart;
        return bar;
    }

    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f && MathF.Abs(a.Item4 - b.Item4) < 1e-4f;

        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
