/*
 * Drives small scene components through a headless app and checks what they do frame by frame.
 * Each test hands Load a callback that builds its objects; Load registers it as a scene and opens
 * it, and the callback fills the test's local variables, so these hold nothing before Load
 * returns. Input goes in through the host's feed and is read as the world steps, which is why
 * presses, moves and releases have steps between them. xUnit makes a new instance for each test,
 * so each has its own world and disposes it at the end.
 */
using Engine;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

/// <summary>The scene helpers driven by input or chance: the map camera, the swarm, the animation tester, the music switches and the turning controller.</summary>
public sealed class SceneHelperTests : IDisposable
{
    private readonly AppWorld _world = new();

    public void Dispose() => _world.Dispose();

    private InputFeed Input => _world.Host.Input;

    [Fact]
    public void The_map_camera_pans_against_the_finger_glides_after_a_flick_and_stays_on_the_map()
    {
        var (camera, map) = MapCamera();
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Input.MoveMouse(middle);
        Input.MouseDown();
        _world.Step();
        // Twenty pixels a frame at 60 frames a second gives the 1200 pixels a second that must
        // exceed FlickSpeed below.
        for (var i = 1; i <= 5; i++)
        {
            Input.MoveMouse(middle + new Vector2(20f * i, 0f));
            _world.Step();
        }

        var afterDrag = camera.transform.position.x;
        Assert.True(afterDrag < 0f, "the view moved against the finger: " + afterDrag);
        Assert.True(map.ScrollVelocity > CameraOrientatingScript.FlickSpeed, "a flick of 1200 pixels a second");
        Input.MouseUp();
        _world.Step();
        _world.RunSeconds(0.5);
        Assert.True(camera.transform.position.x < afterDrag, "it glides on after the finger lifts");
        _world.RunSeconds(0.6);
        // The glide has had 1.1 s since the release and must have ended at exactly zero; a small
        // remaining speed would make the position compared half a second later creep.
        Assert.Equal(0f, map.ScrollVelocity);
        var stopped = camera.transform.position;
        _world.RunSeconds(0.5);
        Assert.Equal(stopped, camera.transform.position);

        // A long drag runs into the map's edge: the view's left side stays on the map's left side.
        Input.MouseDown();
        _world.Step();
        // The finger was left 100 pixels right of the middle, so the first move jumps back 95
        // pixels and the rest carry it to 1000 pixels right. The final position then shows the
        // map's edge and not the length of the drag.
        for (var i = 1; i <= 200; i++)
        {
            Input.MoveMouse(middle + new Vector2(5f * i, 0f));
            _world.Step();
        }

        Input.MouseUp();
        _world.RunSeconds(1.5);
        // orthographicSize is half the view's height in world units, so times the aspect ratio it
        // is half the width. The map is centred on x = 0, so with both left sides together camera
        // x − halfWidth = −mapWidth / 2.
        var halfWidth = camera.orthographicSize * Screen.width / Screen.height;
        Assert.Equal(halfWidth - (map.mapWidth / 2f), camera.transform.position.x, 3);
    }

    [Fact]
    public void A_pinch_zooms_about_the_point_between_the_fingers_within_the_limits()
    {
        var (camera, map) = MapCamera();
        _world.Step();
        // At half the map's height the view is exactly as tall as the map; a larger size would
        // show what lies beyond its top and bottom.
        Assert.Equal(map.mapHeight / 2f, map.maxZoom); // the map is wider than high
        camera.orthographicSize = 10f;
        Vector2 a = new(400f, 900f), b = new(700f, 900f);
        var between = (Vector3)((a + b) / 2f);
        // The world point under the middle of the fingers is noted before the zoom, since the
        // camera must shift while zooming to keep it there.
        var under = camera.ScreenToWorldPoint(between);

        // Fingers apart by 40 pixels: 2 units closer.
        map.Pinch(a + new Vector2(20f, 0f), b - new Vector2(20f, 0f), a, b);
        // Pinch takes the two earlier finger positions first, then the two current ones. The gap
        // went from 260 to 300 pixels, and 40 pixels at 0.05 units each take the size from 10 to
        // 8.
        Assert.Equal(8f, camera.orthographicSize, 2);
        Assert.Equal((under.x, under.y), (camera.ScreenToWorldPoint(between).x, camera.ScreenToWorldPoint(between).y), new Near());

        // Far apart, then far together: never below the smallest size, never above the largest.
        map.Pinch(a - new Vector2(5000f, 0f), b + new Vector2(5000f, 0f), a, b);
        // The gap shrank from 10300 to 300 pixels, which at the same rate would add 500 units, so
        // only the limit holds the size near maxZoom. The next call reverses the gap and must land
        // on minZoom.
        Assert.True(camera.orthographicSize <= map.maxZoom && camera.orthographicSize > map.maxZoom - 0.01f, "largest: " + camera.orthographicSize);
        map.Pinch(a, b, a - new Vector2(5000f, 0f), b + new Vector2(5000f, 0f));
        Assert.Equal(map.minZoom, camera.orthographicSize);
    }

    [Fact]
    public void The_swarm_uses_every_template_starts_in_its_zone_and_flies_to_its_targets()
    {
        // The seed is set before Load because the swarm makes its random choices once the scene is
        // built; a fixed seed gives the same swarm on each run.
        Engine.Random.InitState(29);
        Butterfly swarm = null!;
        Load(() =>
        {
            swarm = new GameObject("Swarm").AddComponent<Butterfly>();
            swarm.transform.position = new Vector3(3f, 1f, 0f);
            swarm.zoneSize = new Vector3(4f, 2f, 2f);
            swarm.butterflyCount = 40;
            swarm.maxSpeed = 2f;
            swarm.butterflyObjects = [.. new[] { "Blue", "Red", "Yellow" }.Select(n => Template.Create(n, _ => { }))];
        });
        _world.Step();
        Assert.Equal(40, swarm.flies.Count);
        // Instantiate appends "(Clone)" to a template's name, so stripping it leaves the template
        // that each fly was copied from.
        Assert.Equal(["Blue", "Red", "Yellow"], swarm.flies.Select(f => f.name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)).Distinct().Order());
        Assert.All(swarm.flies, f => Assert.True(InZone(swarm, f.transform.position, 0f), "starts in the zone: " + f.transform.position));

        var starts = swarm.flies.Select(f => f.transform.position).ToList();
        // Both lists are copied now because positions and targets go on changing. Entry i of
        // targets belongs to entry i of flies.
        var firstTargets = swarm.targets.ToList();
        // At up to 2 units a second a fly covers at most 6 units in this time, in a zone only 4
        // wide, so most can reach a target and pick another.
        _world.RunSeconds(3.0);
        Assert.All(swarm.flies, f => Assert.True(InZone(swarm, f.transform.position, 0.05f), "stays in the zone: " + f.transform.position));
        Assert.All(Enumerable.Range(0, 40), i => Assert.NotEqual(starts[i], swarm.flies[i].transform.position));
        Assert.True(swarm.targets.Where((t, i) => t != firstTargets[i]).Count() > 30, "most have arrived and picked a new target");
    }

    [Fact]
    public void The_animation_tester_pages_through_its_states_and_plays_the_one_clicked()
    {
        ToonAnimations tester = null!;
        Animator animator = null!;
        var names = Enumerable.Range(0, 12).Select(i => "Toon_State" + i).ToList();
        Load(() =>
        {
            animator = new GameObject("Toon").AddComponent<Animator>();
            var controller = new AnimatorController { name = "Toon" };
            names.ForEach(n => controller.AddState(n, 1f, loop: true));
            animator.runtimeAnimatorController = controller;
            tester = new GameObject("Tester").AddComponent<ToonAnimations>();
            tester._animations = names;
            tester.removeTextFromButton = "Toon_";
        });
        _world.Step();
        // pages is the index of the last page, not a count: twelve states at ten a page give pages
        // 0 and 1.
        Assert.Equal(1, tester.pages);
        // The test never gives the tester an animator, so this shows that it found the one in the
        // scene by itself.
        Assert.Same(animator, tester._animator);

        // Button i sits i + 1 rows down, so state 2 is at three rows. The extra 10 and 9 pixels
        // put the click inside the button and not on its edge.
        ClickGui(tester, 20f + 10f, (ToonAnimations.Row * 3) + 9f); // the third button: state 2
        Assert.Equal((2, true), (tester.counter, animator.GetCurrentAnimatorStateInfo(0).IsName("Toon_State2")));

        // The paging buttons take the row below the last possible state button, so their place
        // depends on maxButtons and not on how many states the page shows.
        var pager = (tester.maxButtons * ToonAnimations.Row) + ToonAnimations.Row + 9f;
        ClickGui(tester, 95f + 10f, pager); // Next
        Assert.Equal(1, tester.page);
        // counter is the index in the whole list: page 1 times ten buttons, plus button 0, gives
        // state 10.
        ClickGui(tester, 20f + 10f, ToonAnimations.Row + 9f); // the first of page 2: state 10
        Assert.Equal((10, true), (tester.counter, animator.GetCurrentAnimatorStateInfo(0).IsName("Toon_State10")));
        ClickGui(tester, 95f + 10f, pager); // Next past the last page
        Assert.Equal(0, tester.page);
        ClickGui(tester, 20f + 10f, pager); // Prev from the first
        Assert.Equal(1, tester.page);
        Assert.Equal("State3", tester.Caption("Toon_State3"));
        tester.removeTextFromButton = string.Empty;
        Assert.Equal("Toon_State3", tester.Caption("Toon_State3"));
        Assert.Empty(_world.Exceptions);
    }

    [Fact]
    public void The_background_music_follows_its_switch_and_logs_only_changes()
    {
        Toggle toggle = null!;
        AudioSource music = null!;
        Load(() =>
        {
            var player = new GameObject("Music").AddComponent<PlayBg>();
            // With playOnAwake off, only PlayBg can start the source. The clip has 44100 samples
            // at 44100 Hz, so it lasts one second.
            music = player.gameObject.AddComponent<AudioSource>();
            (music.playOnAwake, music.loop, music.clip) = (false, true, AudioClip.Create("bg", 44100, 1, 44100));
            toggle = new GameObject("Switch").AddComponent<Toggle>();
            toggle.isOn = false;
            (player.bg_music, player.bg) = (music, toggle);
        });
        _world.RunSeconds(0.5);
        Assert.False(music.isPlaying);
        toggle.isOn = true;
        _world.RunSeconds(1.0);
        Assert.True(music.isPlaying);
        // Stopping the source directly, with the switch untouched, shows that the player watches
        // the source as well and not only changes of the switch.
        music.Stop();
        _world.Step();
        Assert.True(music.isPlaying, "started again while the switch is on");
        // The switch's state is logged once at the start and once at the change. About 90 frames
        // ran, and the restart after Stop added no line.
        Assert.Equal(["False", "True"], _world.Log.Where(l => l.Text is "True" or "False").Select(l => l.Text));
    }

    /// <summary>
    /// Both drags last 400 frames of 10 pixels, 4000 in all, so the heading read is where the stop
    /// holds the object. eulerAngles reports 0 to 360, so a turn of −100° reads as 260.
    /// </summary>
    [Theory]
    [InlineData(10f, 260f)] // a drag to the right turns it until the back of the jaw
    [InlineData(-10f, 91f)] // to the left, one step into the stop
    public void A_sideways_drag_turns_the_object_about_the_origin_until_the_stop(float step, float heading)
    {
        PlayerController turner = null!;
        Load(() =>
        {
            turner = new GameObject("Turner").AddComponent<PlayerController>();
            turner.transform.position = new Vector3(0f, 0f, 5f);
            turner.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        });
        _world.Step();
        // The 30° turn given at build time is gone after the first step: the controller starts
        // from no rotation, and the expected headings count from there.
        Assert.Equal(Quaternion.identity, turner.transform.rotation);
        var at = new Vector2(500f, 900f);
        Input.MoveMouse(at);
        Input.MouseDown();
        _world.Step();
        for (var i = 0; i < 400; i++)
        {
            at += new Vector2(step, 0f);
            Input.MoveMouse(at);
            _world.Step();
        }

        Assert.Equal(heading, turner.transform.eulerAngles.y, 0.6f);
        // The distance from the origin is still the 5 it began with, so the object circles the
        // origin instead of sliding along with the drag.
        Assert.Equal(5f, turner.transform.position.magnitude, 3);
    }

    private (Camera Camera, CameraOrientatingScript Map) MapCamera()
    {
        Camera camera = null!;
        CameraOrientatingScript map = null!;
        Load(() =>
        {
            camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 8f;
            camera.transform.position = new Vector3(0f, 0f, -10f);
            map = camera.gameObject.AddComponent<CameraOrientatingScript>();
        });
        return (camera, map);
    }

    private void Load(Action build)
    {
        // A new name for each load keeps this registration apart from those of other tests, as
        // SceneManager.Register is static.
        var name = "helpers" + Guid.NewGuid().ToString("N")[..6];
        SceneManager.Register(name, build);
        _world.Host.LoadFirstScene(name);
    }

    /// <summary>Clicks at a GUI point (from the top left).</summary>
    private void ClickGui(ToonAnimations tester, float x, float yFromTop)
    {
        // Mouse positions count from the bottom left and GUI points from the top left, so y is
        // flipped. The press and the release get a step each so that the GUI sees both.
        Input.MoveMouse(new Vector2(x, Screen.height - yFromTop));
        Input.MouseDown();
        _world.Step();
        Input.MouseUp();
        _world.Step();
        Assert.True(tester.isActiveAndEnabled);
    }

    private static bool InZone(Butterfly swarm, Vector3 p, float slack)
    {
        // zoneSize is the full size around the swarm's position, so half of it is the reach to
        // each side: a zone of (4, 2, 2) at (3, 1, 0) spans x 1 to 5, y 0 to 2 and z −1 to 1. The
        // slack widens every side.
        var d = p - swarm.transform.position;
        var half = swarm.zoneSize * 0.5f;
        return MathF.Abs(d.x) <= half.x + slack && MathF.Abs(d.y) <= half.y + slack && MathF.Abs(d.z) <= half.z + slack;
    }

    /// <summary>
    /// Compares pairs with a tolerance of 0.001 on each part, since converting between screen and
    /// world points leaves rounding errors.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and two close values could hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
