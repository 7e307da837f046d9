/*
 * Plays keyframed clips through an animator on a headless host and checks what reaches the
 * objects: curve values, sprite swaps, events, cross-fades and separate copies. Panel builds the
 * fixture, a small hierarchy whose animator begins in the clip under test, so a test only steps
 * the host and reads the transforms, image or event calls. At the usual frame of 0.125 s, two
 * steps are a quarter of a one-second clip, and the expected numbers follow from that. The last
 * test covers input that a clip rejects while it is being built.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    // An eighth of a second is exact in binary, so clip times compare exactly.
    private const float Frame = 0.125f;

    /// <summary>
    /// Clip events find these methods by name, so each name must match the string given to
    /// AddEvent. The component has to sit on the animator's own object to receive them.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public readonly List<string> Calls = new();

        public void Half() => Calls.Add("Half");

        public void End() => Calls.Add("End");

        public void Start0() => Calls.Add("Start0");
    }

    /// <summary>A panel with an image child "Title/Icon", animated by a clip assigned to the state "Demo Panel In".</summary>
    private static (HeadlessHost Host, Animator Anim, RectTransform Panel, Image Icon) Panel(AnimationClip clip, bool loop = false)
    {
        var host = new HeadlessHost(Frame);
        var panel = new GameObject("Panel", typeof(RectTransform));
        var title = new GameObject("Title", typeof(RectTransform));
        title.transform.SetParent(panel.transform, false);
        var icon = new GameObject("Icon", typeof(RectTransform), typeof(Image));
        icon.transform.SetParent(title.transform, false);
        var controller = new AnimatorController();
        controller.AddState("Idle", 1f);
        // Making this the default state means the clip plays from the first step with no call to
        // Play, even though "Idle" was added before it.
        controller.defaultState = controller.AddState("Demo Panel In", clip, loop);
        var anim = panel.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return (host, anim, (RectTransform)panel.transform, icon.GetComponent<Image>()!);
    }

    [Fact]
    public void A_clip_puts_each_curve_value_of_its_time_on_the_object_at_its_path()
    {
        var red = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.zero);
        var blue = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.zero);
        // An empty path means the animator's own object; other paths name children from there,
        // separated by slashes.
        var clip = new AnimationClip("slide")
            .SetCurve(string.Empty, AnimatedProperty.AnchoredPosition, new Keyframe(0f, new Vector2(-1080f, 0f)), new Keyframe(1f, Vector2.zero))
            .SetCurve(string.Empty, AnimatedProperty.Scale, CurveInterpolation.Smooth, new Keyframe(0f, Vector3.one), new Keyframe(1f, new Vector3(2f, 2f, 1f)))
            .SetCurve("Title/Icon", AnimatedProperty.Rotation, new Keyframe(0f, Vector3.zero), new Keyframe(1f, new Vector3(0f, 0f, 360f)))
            .SetCurve("Title/Icon", AnimatedProperty.Color, new Keyframe(0f, Color.black), new Keyframe(1f, Color.white))
            .SetCurve("Title/Icon", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.5f, 0f), new Keyframe(0.5f, 1f))
            .SetSprites("Title/Icon", (0f, red), (0.75f, blue));
        // No length was set, so it comes from the latest key, at 1 s.
        Assert.Equal(1f, clip.length);
        var (host, _, panel, icon) = Panel(clip);

        host.Step(2); // 0.25 s
        // A quarter of the way from -1080 to 0 leaves -1080 × 0.75 = -810.
        Assert.Equal(new Vector2(-810f, 0f), panel.anchoredPosition);
        // Smooth easing is t² × (3 - 2t): at 0.25 that is 0.0625 × 2.5 = 0.15625, where a straight
        // line would give 0.25.
        Assert.Equal(1f + (0.25f * 0.25f * (3f - 0.5f)), panel.localScale.x, 5);
        // The angles themselves are interpolated. Blending orientations would show no turn, since
        // 0 and 360 degrees are the same one.
        Assert.Equal(90f, icon.transform.localEulerAngles.z, 3);
        Assert.Equal(0.25f, icon.color.r, 5);
        // Both colour keys have alpha 1, so 0.5 shows that the alpha curve overrides that channel
        // of the colour curve.
        Assert.Equal(0.5f, icon.color.a, 5);
        // Sprites do not blend: red stays until the time of the next key, 0.75 s.
        Assert.Same(red, icon.sprite);

        host.Step(2); // 0.5 s: two keys at one time make a jump, the later one holds
        Assert.Equal(180f, icon.transform.localEulerAngles.z, 3);
        Assert.Equal(1f, icon.color.a, 5);

        host.Step(2); // 0.75 s
        Assert.Same(blue, icon.sprite);
        Assert.Equal(270f, icon.transform.localEulerAngles.z, 3);

        host.Step(4); // past the end: a clip that does not loop holds its last pose
        Assert.Equal(Vector2.zero, panel.anchoredPosition);
        Assert.Equal(new Vector3(2f, 2f, 1f), panel.localScale);
        Assert.Equal(Color.white, icon.color);
    }

    [Fact]
    public void A_canvas_group_takes_the_alpha_curve_and_a_missing_path_is_skipped()
    {
        var clip = new AnimationClip()
            .SetCurve(string.Empty, AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f))
            .SetCurve("Nobody/Here", AnimatedProperty.Scale, new Keyframe(0f, Vector3.zero));
        var (host, _, panel, icon) = Panel(clip);
        // Added after the animator got its controller but before the first step, which is still
        // early enough for the curve to find it.
        var group = panel.gameObject.AddComponent<CanvasGroup>();

        host.Step();

        Assert.Equal(0.25f, group.alpha, 5);
        // The alpha goes to the group on the root alone; the child image keeps its own colour.
        Assert.Equal(Color.white, icon.color);
    }

    public static TheoryData<float, float, bool> Passes => new()
    {
        // frame length, animator speed, loop: events fire once per pass however the frames fall
        { 0.125f, 1f, true },
        { 0.3f, 1f, true },
        { 0.25f, 3f, true },
        { 0.125f, 1f, false },
        { 0.25f, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Each_event_of_a_clip_fires_exactly_once_per_pass(float frame, float speed, bool loop)
    {
        var clip = new AnimationClip()
            .SetCurve(string.Empty, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.zero), new Keyframe(1f, Vector3.one))
            .AddEvent(0f, "Start0")
            .AddEvent(0.5f, "Half")
            .AddEvent(1f, "End");
        var (host, anim, _, _) = Panel(clip, loop);
        host.FrameTime = frame;
        anim.speed = speed;
        var counter = anim.gameObject.AddComponent<Counter>();

        // About 4 s of play, ending between events so that rounding cannot move one across the end.
        var frames = (int)(4.25f / (frame * speed));
        host.Step(frames);

        var played = frames * frame * speed;
        // Start0 also fires at time 0, hence the extra one. For example, frames of 0.25 s at speed
        // 3 advance 0.75 s each, so 5 frames play 3.75 s: starts at 0, 1, 2 and 3, halves at 0.5
        // to 3.5, and ends at 1, 2 and 3. A clip that does not loop gives one of each.
        var (start, half, end) = loop ? ((int)played + 1, (int)(played - 0.5f) + 1, (int)played) : (1, 1, 1);
        Assert.Equal(start, counter.Calls.Count(c => c == "Start0"));
        Assert.Equal(half, counter.Calls.Count(c => c == "Half"));
        Assert.Equal(end, counter.Calls.Count(c => c == "End"));
    }

    [Fact]
    public void A_cross_fade_blends_from_the_playing_clip_to_the_next()
    {
        // Both clips hold still, this one at 0 and the next at 100, so the position read below is
        // the fade's weight in percent.
        var clip = new AnimationClip().SetCurve(string.Empty, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.zero), new Keyframe(1f, Vector3.zero));
        var (host, anim, panel, _) = Panel(clip, loop: true);
        var controller = anim.runtimeAnimatorController!;
        controller.AddState("Demo Panel Out", new AnimationClip()
            .SetCurve(string.Empty, AnimatedProperty.LocalPosition, new Keyframe(0f, new Vector3(100f, 0f, 0f)), new Keyframe(1f, new Vector3(100f, 0f, 0f))));
        host.Step();

        anim.CrossFade("Demo Panel Out", 0.5f);
        host.Step(2);
        // Two frames are 0.25 s, half of the 0.5 s fade.
        Assert.Equal(50f, panel.localPosition.x, 4);

        host.Step(2);
        Assert.Equal(100f, panel.localPosition.x, 4);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Demo Panel Out"));
    }

    [Fact]
    public void Each_copy_of_a_template_animates_its_own_children()
    {
        var clip = new AnimationClip().SetCurve("Title/Icon", AnimatedProperty.Scale, new Keyframe(0f, Vector3.zero), new Keyframe(1f, new Vector3(8f, 8f, 8f)));
        var (host, anim, panel, icon) = Panel(clip);
        host.Step(4);
        var copy = Object.Instantiate(panel.gameObject);
        host.Step(2);

        Assert.Equal(6f, icon.transform.localScale.x, 4);
        // The original has played 0.75 s, giving 8 × 0.75 = 6. The copy starts its clip from the
        // beginning and has played 0.25 s, giving 2.
        Assert.Equal(2f, copy.transform.Find("Title/Icon")!.localScale.x, 4);
        _ = anim;
    }

    [Fact]
    public void A_clip_refuses_keys_it_cannot_play()
    {
        var clip = new AnimationClip();
        // Assert.Throws wants the exact exception type, so a curve without keys must give
        // ArgumentException itself, while bad times and lengths give the out-of-range kind.
        Assert.Throws<ArgumentException>(() => clip.SetCurve(string.Empty, AnimatedProperty.Scale));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SetCurve(string.Empty, AnimatedProperty.Scale, new Keyframe(-1f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(float.NaN, "Half"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.length = 0f);
    }
}
