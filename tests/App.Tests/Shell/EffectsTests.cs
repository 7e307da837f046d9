/*
 * Runs small timed behaviours on a stepped clock and checks the state they leave, beside tests of
 * screen geometry, the tooth position file and the recorder's pulse. The timed theory registers a
 * scene whose builder calls Build; Build sets up the objects for one row and returns a closure,
 * which is read only after RunSeconds has moved the clock. WaitBar supplies the progress bar both
 * to Build and to the test of its reset. Tests that need a running world make their own AppWorld
 * and dispose it, and language overrides are set before the scene loads.
 */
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
    [InlineData("coin present", 1.45, 1f)] // 30 units at 20 a second
    [InlineData("coin present", 1.6, 0f)]
    [InlineData("coin chime playing", 1.6, 1f)] // the chime outlives the coin
    [InlineData("coin chime playing", 2.7, 0f)] // and its source goes when the clip ends
    [InlineData("head kinematic", 0.2, 1f)]
    [InlineData("head kinematic", 0.3, 0f)] // loose after a quarter of a second
    [InlineData("slide x", 0.5, -100f)]
    [InlineData("slide x", 2.0, -200f)]
    [InlineData("sprite tile", 0.55, 5f)]
    [InlineData("sprite tile", 1.25, 2f)] // 12 frames on, over the 10 tiles that play (not tile 12 of 16)
    [InlineData("sprite column", 1.25, 0.5f)] // tile 2: the third of the top row
    [InlineData("sprite row", 1.25, 0.75f)]
    [InlineData("pointer yaw", 2.0, 5f)] // the pointer at the right edge: the whole 5 degrees
    [InlineData("pointer roll", 2.0, 0f)]
    [InlineData("space alpha", 0.1, 0.5f)]
    [InlineData("looking yaw", 0.1, 90f)]
    [InlineData("appearing coin chimes", 0.1, 1f)]
    public void Timed_behaviours_on_the_stepped_clock(string what, double seconds, float expected)
    {
        using var world = new AppWorld();
        // Placeholder until the scene loads: the registered builder runs then and swaps in the
        // closure over the objects it has just made. The variable must therefore be called after
        // the load, not copied before it.
        Func<float> read = () => 0f;
        // SceneManager is static and each row registers a scene, so six random hex digits keep the
        // names apart.
        var name = "effects" + Guid.NewGuid().ToString("N")[..6];
        SceneManager.Register(name, () => read = Build(what, world));
        world.Host.LoadFirstScene(name);
        world.RunSeconds(seconds);
        // The tolerance is absolute. An alpha that moves by 1 a second may be read up to 0.04 s
        // early or late, while degrees and positions have to be almost exact.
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
        // Three bars of 100 units at 7 units a second take about 42.86 s. The extra 0.1 s puts the
        // reading just past the third full bar, when the message is due.
        world.RunSeconds((3 * 100 / 7f) + 0.1f);
        var label = bar.textPercent!.GetComponent<Text>()!;
        Assert.Equal(ProgressBarDIY.NoNetworkChinese, label.text);
        Assert.Equal(Color.white, label.color);
        // No frame is stepped between disabling and reading, so the text, colour and count have to
        // be reset by the disabling itself.
        bar.enabled = false;
        Assert.Equal(("Loading...", 0), (label.text, bar.number));
        Assert.Equal(ProgressBarDIY.LoadingColour, label.color);
    }

    /// <summary>
    /// The rows pin the limit on height divided by width: 1440 / 1080 = 1.333 stretches, while 1340
    /// / 1000 = 1.34 and 1920 / 1080 = 1.778 do not.
    /// </summary>
    [Theory]
    [InlineData(1080, 1440, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1000, 1340, false)]
    public void A_squat_screen_stretches_the_main_screen_object(int width, int height, bool stretched)
    {
        using var world = new AppWorld();
        var screen = new GameObject("UIstuff").AddComponent<RectTransform>();
        // Taken before Fit, because a screen that is not squat must keep the very offsets it came
        // with.
        var (min, max) = (screen.offsetMin, screen.offsetMax);
        Assert.Equal(stretched, Screencompensation.Fit(screen, width, height));
        Assert.Equal(stretched ? new Vector3(1f, 0.75f, 1f) : Vector3.one, screen.localScale);
        Assert.Equal(stretched ? (new Vector2(0f, -448f), new Vector2(0f, 448f)) : (min, max), (screen.offsetMin, screen.offsetMax));
    }

    /// <summary>
    /// At 2000 × 1000 a 16:9 picture is 1777.8 wide, or 0.8889 of the screen, and the rest is
    /// halved into side bars of 0.0556. At 1080 × 1920 it is 607.5 high, or 0.3164, with bars of
    /// 0.3418 above and below.
    /// </summary>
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
        // The values run from the smallest positive float to a million and include negatives, so a
        // format that rounds to a few decimals would not suit them.
        Vector3[] positions = [new(1.5f, -2f, 0.25f), new(0f, 3.75f, -1f), new(float.Epsilon, 1e6f, -0f)];
        SceneManager.Register("teeth", () => new GameObject("Tracker").AddComponent<TeethTracker>().teethPosition = positions);
        world.Host.LoadFirstScene("teeth");
        // No save has been called yet: the recorder is expected to have written the file itself by
        // the end of its first frame.
        world.Step();
        Assert.Equal(positions, TeethTracker.LoadToothPositions()!);

        // A shorter save replaces the file whole: nothing of the longer one is left behind.
        GameObject.Find("Tracker")!.GetComponent<TeethTracker>()!.teethPosition = [positions[1]];
        // Saved by hand this time, with no frame stepped; the static loader reads the file and not
        // the component, so changing the array alone would not reach it.
        GameObject.Find("Tracker")!.GetComponent<TeethTracker>()!.SaveToothPositions();
        Assert.Equal([positions[1]], TeethTracker.LoadToothPositions()!);
    }

    [Fact]
    public void A_torn_or_foreign_tooth_file_reads_as_absent()
    {
        using var world = new AppWorld();
        var whole = TeethTracker.Encode([new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)]);
        // Cutting the last three bytes leaves a file that begins correctly but ends inside its
        // data.
        File.WriteAllBytes(TeethTracker.FilePath, whole[..^3]);
        Assert.Null(TeethTracker.LoadToothPositions());
        var damaged = (byte[])whole.Clone();
        // Flips four bits of one byte, so the length stays right and only the content is wrong.
        damaged[20] ^= 0x55;
        File.WriteAllBytes(TeethTracker.FilePath, damaged);
        Assert.Null(TeethTracker.LoadToothPositions());
        // A well-formed record of another type, a list of integers, must be refused as well.
        File.WriteAllBytes(TeethTracker.FilePath, Platform.Nrbf.NrbfRecordWriter.WriteInt32List([1, 2, 3]));
        Assert.Null(TeethTracker.LoadToothPositions());
        // Looked for before the deletion below, so the line comes from one of the unreadable files
        // and not from the missing one.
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
        // The loop normally ends when Pulsing drops; 400 frames is a ceiling, so a pulse that
        // never ends fails the assertion below and does not hang the run.
        for (var i = 0; i < 400 && tracker.Pulsing; i++)
        {
            world.Step();
            // The scale is back at one when the pulse is over, so its greatest size has to be
            // caught frame by frame.
            peak = MathF.Max(peak, tracker.transform.localScale.magnitude);
        }

        // Six phases (three beats, up and down) of (1.5 / 3) × 2 s each.
        Assert.False(tracker.Pulsing);
        // Scaling all three axes by the ratio multiplies the magnitude by it too. The 5% of slack
        // is for frames that fall beside the exact peak.
        Assert.True(peak > Vector3.one.magnitude * tracker.tweekRatio * 0.95f, "grew to the pulse's size: " + peak);
        Assert.Equal(Vector3.one, tracker.transform.localScale);
    }

    /// <summary>
    /// Makes the objects for one row and returns a closure that reads its number, with yes or no
    /// given as 1 or 0. Rows that share a setup share a case and differ only in the closure. A name
    /// without a case of its own gets the wait bar, so a new behaviour needs a new case.
    /// </summary>
    private static Func<float> Build(string what, AppWorld world)
    {
        switch (what)
        {
            case "coin present" or "coin chime playing":
                var coin = new GameObject("Coin");
                // Thirty units short of Home at speed 20 gives a flight of 1.5 s, between the rows
                // at 1.45 and 1.6.
                coin.transform.position = CoinCollected.Home - new Vector3(0f, 0f, 30f);
                var flight = coin.AddComponent<CoinCollected>();
                (flight.speed, flight.isMoving) = (20f, true);
                var gold = new GameObject("GoldSound").AddComponent<AudioSource>();
                // The sound starts as the coin's child, with a clip of 44100 samples at 44100 Hz,
                // which lasts 1 s. Started on arrival at about 1.5 s it still plays at 1.6 and is
                // over by 2.7; playOnAwake is off so that it cannot start earlier.
                gold.transform.SetParent(coin.transform, false);
                (gold.playOnAwake, gold.clip) = (false, AudioClip.Create("gold", 44100, 1, 44100));
                // A destroyed object compares equal to null, which is how the coin's end is seen.
                // The chime is searched for by name among sources without a parent, since it has
                // to leave the coin to survive it.
                return what == "coin present"
                    ? () => coin != null ? 1f : 0f
                    : () => Engine.Object.FindObjectsOfType<AudioSource>().Any(a => a.isPlaying && a.transform.parent == null && a.name == "GoldSound") ? 1f : 0f;
            case "head kinematic":
                var head = new GameObject("Head");
                var body = head.AddComponent<Rigidbody>();
                (body.isKinematic, body.useGravity) = (true, false);
                head.AddComponent<DecaptitatedHead>().force = new Vector3(0f, 5f, 0f);
                return () => body.isKinematic ? 1f : 0f;
            case "slide x":
                var slid = new GameObject("Slid");
                var slide = new GameObject("Slider").AddComponent<LerpObject>();
                (slide.obj, slide._lerp) = (slid, true);
                return () => slid.transform.localPosition.x;
            case "sprite tile" or "sprite column" or "sprite row":
                // Ten frames a second give frame 12 at 1.25 s, and 12 mod 10 = tile 2. In a grid
                // of 4 × 4 that is column 2 / 4 = 0.5 and, with offsets counted from the bottom,
                // top row 1 - 1 / 4 = 0.75.
                var sheet = new GameObject("Sheet").AddComponent<HTLiquidSpriteSheet>();
                (sheet.uvAnimationTileX, sheet.uvAnimationTileY, sheet.spriteCount, sheet.framesPerSecond) = (4, 4, 10, 10f);
                var shown = sheet.gameObject.AddComponent<MeshRenderer>();
                return what switch
                {
                    "sprite tile" => () => sheet.Frame,
                    "sprite column" => () => shown.material.mainTextureOffset.x,
                    _ => () => shown.material.mainTextureOffset.y,
                };
            case "pointer yaw" or "pointer roll":
                // The right edge at half height is full deflection sideways and none up or down.
                world.Host.Input.MoveMouse(new Vector2(Screen.width, Screen.height / 2f));
                var tilted = new GameObject("Tilted").AddComponent<PanTestScript>();
                return what == "pointer yaw" ? () => tilted.transform.localEulerAngles.y : () => tilted.transform.localEulerAngles.z;
            case "space alpha":
                var quad = new GameObject("Quad");
                quad.AddComponent<MeshRenderer>();
                quad.AddComponent<tmpOpacity>();
                world.Host.Input.Tap(KeyCode.Space);
                return () => quad.GetComponent<Renderer>()!.material.color.a;
            case "looking yaw":
                var looker = new GameObject("Looker").AddComponent<LookingAfter>();
                looker.target = new GameObject("Target").transform;
                // The target lies along +x and an unturned object faces +z, so looking at it takes
                // a yaw of 90 degrees.
                looker.target.position = new Vector3(10f, 0f, 0f);
                return () => looker.transform.eulerAngles.y;
            case "appearing coin chimes":
                // Made before the coin, so the controller already exists when the coin's start
                // asks for its chime.
                var board = new GameObject("SoundController").AddComponent<Zembo.Core.SoundController>();
                new GameObject("Coin").AddComponent<CoinSoundUponStart>();
                return () => board.GoldSound != null && board.GoldSound.isPlaying ? 1f : 0f;
            case "fade-in alpha":
                var logo = new GameObject("Logo").AddComponent<Image>();
                // Starting from alpha 0 makes the reading the fade itself: 1 / 15 after one
                // second, and the half is reached at 7.5 s.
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
                // The timer sits on another object than the one it removes, so the closure watches
                // the clip and not the timer.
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

    /// <summary>
    /// Wires a bar as a scene would: the fill image on the bar's own object, the text on a separate
    /// one that is handed over as a Transform. The fields are set after AddComponent, so they are
    /// complete only from the first frame on.
    /// </summary>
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

    /// <summary>
    /// Tuples compare their floats exactly, but the expected fractions are rounded to seven
    /// decimals, so each part may differ by less than 1e-4.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f && MathF.Abs(a.Item4 - b.Item4) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash, and nearness gives no groups to hash by,
        /// so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
