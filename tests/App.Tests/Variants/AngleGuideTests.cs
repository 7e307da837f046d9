/*
 * Checks the brush guides, the start button and the contact label by posing the link's object by
 * hand and reading colours, positions, sounds and text. xUnit makes a new instance for each case,
 * so each gets its own surface-game world and disposes it afterwards. The tests switch the link
 * off before they set a pose, then step a frame or pass a contact event straight to the component.
 * Both angle tests rest on one conversion: the reading is the brush pitch minus 90, wrapped into 0
 * to 360.
 */
using Engine;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Variants;

/// <summary>The angle indicators, the level marker and its voice prompt for known brush poses, and the contact label.</summary>
public sealed class AngleGuideTests : IDisposable
{
    private readonly VariantsWorld _world = new(MonsterVariantsScene.Game.Surface);

    public void Dispose() => _world.Dispose();

    private GameObject Follow => _world.Link.gameObject;

    /// <summary>The brush at pitch <paramref name="x"/> (the indicator then reads <paramref name="x"/> − 90).</summary>
    private void Pitch(float x) => Follow.transform.rotation = Quaternion.Euler(x, 0f, 0f);

    private ToothSurfaceScript Surface(string shortId) => VariantsWorld.Find<SpaceShipObject>("SurfaceGame").SurfaceList.Single(s => VariantTargets.ShortId(s) == shortId)!;

    [Fact]
    public void The_contact_indicator_is_green_for_an_outside_surface_at_the_right_pitch_red_elsewhere_and_unchanged_outside_the_window()
    {
        var indicator = new GameObject("Indicator").AddComponent<UploadAnglebrush>();
        indicator.Brush = new GameObject("Ghost");
        indicator.Follow = _world.Link;
        indicator.AngleImage = new GameObject("Image", typeof(RectTransform)).AddComponent<Image>();
        indicator.AngleImage.color = Color.white;
        _world.Host.Step();
        void Contact(string id) => indicator.OnToothUpdate(new ToothUpdateScript { Type = ToothUpdateScript.UpdateType.Enter, ToothSurface = Surface(id), Tooth = Surface(id).Tooth });

        // With the link off, its own frame updates cannot turn the object away from the pitch set
        // here.
        _world.Link.enabled = false;
        Pitch(35f);
        Contact("Ai");
        Assert.Equal(AngleWindow.Red, indicator.AngleImage.color);
        Contact("Ao");
        Assert.Equal(AngleWindow.Green, indicator.AngleImage.color);
        // No frame runs between setting the pitch and this check, so the contact handler itself
        // turns the ghost: 35 − 90 = −55, which reads as 305.
        Assert.Equal(305f, indicator.Brush.transform.eulerAngles.x, 2);
        Contact("Ai");
        // 60 − 90 = −30 reads as 330, beyond 320, so the outside contact does not bring back green
        // after the inside one set red.
        Pitch(60f);
        Contact("Ao");
        Assert.Equal(AngleWindow.Red, indicator.AngleImage.color);
    }

    /// <summary>
    /// Both edges belong to the window: pitch 25 gives −65, read as 295, and pitch 50 gives −40,
    /// read as 320. A tenth of a degree beyond either edge is red.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(35f, true)]
    [InlineData(50f, true)]
    [InlineData(24.9f, false)]
    [InlineData(50.1f, false)]
    [InlineData(0f, false)]
    public void The_live_angle_aid_is_green_only_from_295_to_320(float brushPitch, bool green)
    {
        var aid = VariantsWorld.Find<AngleBrush>("AngleRig");
        _world.Link.enabled = false;
        Pitch(brushPitch);
        _world.Host.Step();
        Assert.Equal(green, aid.InWindow);
        Assert.Equal(green ? AngleWindow.Green : AngleWindow.Red, aid.Cube!.GetComponent<Renderer>()!.material.color);
    }

    /// <summary>
    /// The marker moves 0.0048 for each degree off level, and a roll past a quarter turn folds
    /// back: 150 counts as 30 (0.144) and 240 as −60 (−0.288). A tilt of exactly 60 already
    /// prompts. At pitch 45 or 300 the marker rests at 0 and the prompt stays silent, although the
    /// roll is 60.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f, 0.288f, true)]
    [InlineData(10f, 30f, 0.144f, false)]
    [InlineData(10f, 300f, -0.288f, true)]
    [InlineData(10f, 150f, 0.144f, false)]
    [InlineData(10f, 240f, -0.288f, true)]
    [InlineData(45f, 60f, 0f, false)]
    [InlineData(300f, 60f, 0f, false)]
    public void The_level_marker_follows_the_roll_while_the_brush_is_not_tipped_and_asks_to_level_it_past_60_degrees(float pitch, float roll, float at, bool prompt)
    {
        var level = VariantsWorld.Find<ArrowonTarget>("Horizontal");
        _world.Host.Step();
        Assert.Equal(2, level.language);
        _world.Link.enabled = false;
        Follow.transform.rotation = Quaternion.Euler(pitch, 0f, roll);
        _world.Host.Step();
        Assert.Equal(at, level.Arraw!.localPosition.z, 3);
        Assert.Equal(1.4f, level.Arraw.localPosition.y);
        Assert.Equal(prompt, _world.Sounds.voiceClip[ArrowonTarget.EnglishPrompt]!.isPlaying);
    }

    [Fact]
    public void The_on_screen_start_presses_the_button_and_the_label_shows_the_touched_surface()
    {
        // The head settles on the jaw first, so the label starts with no contact to show.
        _world.Link.enabled = false;
        _world.Host.Step(30);
        var begin = VariantsWorld.Find<Begin>("StartButton");
        begin.mMakeVisibility();
        Assert.True(_world.Link.ButtonPushed);
        begin.playBg();
        Assert.True(_world.Sounds.Backtrack!.isPlaying);

        var label = new GameObject("Placement").AddComponent<BrushPlacement>();
        label.theText = new GameObject("Text", typeof(RectTransform)).AddComponent<Text>();
        _world.Host.Step();
        Assert.Equal(BrushPlacement.Caption, label.theText.text);
        // The event goes straight to the label's handler, so no brush movement or frame is needed
        // before the text is read.
        label.OnToothUpdate(new ToothUpdateScript { Type = ToothUpdateScript.UpdateType.Enter, ToothSurface = Surface("Ci"), Tooth = Surface("Ci").Tooth });
        Assert.Equal("C Inside", label.theText.text);
    }
}
