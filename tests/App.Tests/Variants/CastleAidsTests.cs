using Engine;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Variants;

/// <summary>The castle's brushing aids and presentation: the stored switches show the aids with their canvas parts, and the counters listen.</summary>
public sealed class CastleAidsTests : IDisposable
{
    private readonly AppWorld _world = new(central: true);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    public void The_castle_shows_each_aid_and_its_canvas_part_as_its_switch_was_stored(int degree, int horizontal)
    {
        PlayerPrefs.SetInt(SettingOage.DegreeKey, degree);
        PlayerPrefs.SetInt(SettingOage.HorizontalKey, horizontal);
        SceneRegistry.RegisterAll();
        _world.Host.LoadFirstScene(SceneRegistry.Castle);
        _world.Step(2);
        Assert.Equal(degree == 1, GameObject.Find("DegreeCam") != null);
        Assert.Equal(degree == 1, GameObject.Find("AngleGuide") != null);
        Assert.Equal(horizontal == 1, GameObject.Find("Horizontal") != null);
        Assert.Equal(horizontal == 1, GameObject.Find("LevelCaption") != null);

        // The presentation listens: hits count, the hint of the first target's side shows.
        var hub = GameObject.Find("EventController")!.GetComponent<EventController>()!;
        hub.MonsterHit();
        Assert.Equal("1", GameObject.Find("HitText")!.GetComponent<Text>()!.text);
        var game = GameObject.Find("Monster")!.GetComponent<MonsterObject>()!;
        game.StartWithFirstMonster();
        Assert.NotNull(GameObject.Find("HintOutside"));
        Assert.Null(GameObject.Find("HintInside"));
        Assert.Empty(_world.Exceptions);
    }
}
