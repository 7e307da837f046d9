/*
 * Checks single rules of the castle game: grading, record ids, partner surfaces, voice prompts,
 * leaving the scene and the development key. The grading and id tests call static methods directly
 * and need no scene. The others build a CastleWorld and move it to the state they need, with Ready
 * and Play for a running game or just a connected link for leaving. Targets are taken in order, so
 * a test about target n first plays the n targets before it.
 */
using Engine;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Session;

public sealed class CastleRulesTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests that only call static rules, hence the null check in Dispose.
    /// </summary>
    private CastleWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Factor takes the full kill time and the time left, so the brushed time is their difference.
    /// Under 0.1 s stays at 1 and 0.1 s gives 2; the step to 3 is only bracketed, between 0.25 s
    /// and 0.35 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.35f, 3)]
    [InlineData(3.9f, 3)]
    public void A_target_is_graded_by_the_tenths_of_a_second_brushed(float brushed, int factor) =>
        Assert.Equal(factor, MonsterObject.Factor(4f, 4f - brushed));

    /// <summary>
    /// The second half begins at 13:00, so 12:59 still counts as 1. The two ids differ in how they
    /// use the date: for child "12" at 12:59 the event id joins the parts to 1220235712:59:8, while
    /// the row id adds 2023 + 5 + 7 + 12 to give 122047:59:8.
    /// </summary>
    [Theory]
    [InlineData(12, 59, 1)]
    [InlineData(13, 0, 2)]
    public void The_event_row_names_the_half_of_the_day_the_session_started_in(int hour, int minute, int interval)
    {
        var at = new DateTime(2023, 5, 7, hour, minute, 8);
        Assert.Equal(interval, RowStamp.Interval(at));
        Assert.Equal($"12202357{hour}:{minute}:8", CastleTargets.EventDataId("12", at));
        Assert.Equal($"12{2023 + 5 + 7 + hour}:{minute}:8", RowStamp.DataId("12", at));
    }

    /// <summary>
    /// The frame that ends a kill can carry the timer slightly below zero, and that must still
    /// grade as a full kill.
    /// </summary>
    [Fact]
    public void A_beaten_monster_is_graded_3() => Assert.Equal(3, MonsterObject.Factor(4f, -0.01f));

    [Fact]
    public void The_partner_surface_counts_for_its_target_and_leaving_the_target_stops_the_kill_timer()
    {
        _world = new CastleWorld();
        _world.Ready();
        var game = _world.Game;
        for (var i = 0; i < 4; i++)
        {
            _world.Play(i);
        }

        // Target 4 is "B_inside": brushing "A_inside" beats it too.
        Assert.Equal(4, game.currentSurface);
        _world.Hold("A_inside");
        // 300 frames are 5 s: enough for the 4 s kill but short of the 7 s countdown, so a
        // replaced monster cannot pass for a beaten one.
        Assert.True(_world.Host.RunUntil(() => game.currentSurface == 5, 300), "beaten on the partner surface");
        // The grade is stored under the target's own short id, not under that of the surface
        // actually brushed.
        Assert.Equal(3, _world.Store.currentZemboSessionData.zembofactor["Bi"]);

        // Target 5 "D_inside": brushed 1 s, left for 2 s (the kill timer waits), brushed again to the kill.
        _world.Hold("D_inside");
        // One second of brushing leaves about 3 of the 4 s. With 2 s away and 3 s more to finish,
        // the target takes about 6 s, which keeps it inside the 7 s countdown.
        _world.Host.RunSeconds(1f);
        _world.Hold("E_inside");
        _world.Host.RunSeconds(2f);
        var left = game.currentTime;
        Assert.InRange(left, 2.9f, 3.05f);
        Assert.False(game.currentActive);
        _world.Hold("D_inside");
        var back = Time.timeAsDouble;
        Assert.True(_world.Host.RunUntil(() => game.currentSurface == 6, 400));
        // The kill takes only the time that was left, so leaving the target neither resets the
        // timer nor lets it run; the extra 0.1 s covers the brush's move back.
        Assert.InRange(Time.timeAsDouble - back, left, left + 0.1d);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// A language's block is 12 clips long, so prompt 1 sits at 1, 13, 25 and 37. The -1 stands for
    /// no clip playing, as expected for German.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.ChineseSimplified, 13)]
    [InlineData(SystemLanguage.Japanese, 25)]
    [InlineData(SystemLanguage.Spanish, 37)]
    [InlineData(SystemLanguage.German, -1)]
    public void Each_surface_pair_s_voice_prompt_plays_in_the_language_s_block(SystemLanguage language, int clip)
    {
        // The override goes through beforeLoad because the world first sets English and then loads
        // the scene; there it replaces English in time.
        _world = new CastleWorld(beforeLoad: () => Application.SystemLanguageOverride = language);
        _world.Ready();
        for (var i = 0; i < 3; i++)
        {
            _world.Play(i);
        }

        // Target 3 is "A_up", prompt 1 of its block.
        var voices = GameObject.Find("SoundController")!.GetComponent<SoundController>()!.voiceClip;
        var playing = voices.Select((v, n) => (v, n)).Where(p => p.v != null && p.v.isPlaying).Select(p => p.n).ToList();
        Assert.Equal(clip < 0 ? [] : [clip], playing);
    }

    [Theory]
    [InlineData("BackButton")]
    [InlineData("back key")]
    public void Leaving_shuts_the_link_down_clears_the_child_s_game_and_goes_home(string how)
    {
        _world = new CastleWorld();
        // Only the link is brought up, without Ready, so the start screen that holds the back
        // button is still showing.
        Assert.True(_world.Host.RunUntil(() => _world.Link._connected, 600), "connected");
        var child = SceneInfoSync.Instance!;
        // Set to values other than None so that the clearing checked below can be seen.
        child.childState = ChildState.Gaming;
        child.gameMode = GameMode.Yachengbao;

        if (how == "back key")
        {
            _world.Host.TapKey(KeyCode.Escape);
        }
        else
        {
            GameObject.Find("StartScreen")!.transform.Find(how)!.GetComponent<Button>()!.onClick.Invoke();
        }

        // Stops at the first frame with another scene active, which is what lets the loading scene
        // be observed before it passes on.
        Assert.True(_world.Host.RunUntil(() => SceneManager.GetActiveScene().name != SceneRegistry.Castle, 600), "left the game");

        // Through the loading scene to the main scene.
        Assert.Equal(LoadingScene.Name, SceneManager.GetActiveScene().name);
        Assert.True(_world.Host.RunUntil(() => SceneManager.GetActiveScene().name == SceneRegistry.Main, 600), "back at the main scene");
        Assert.Equal("newMain", Glob.loadScenename);
        Assert.Equal(1, Glob.loginTimes);
        Assert.Equal(ChildState.None, child.childState);
        Assert.Equal(GameMode.None, child.gameMode);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_world.World.Logged("SceneExit: leaving for newMain"));
    }

    [Fact]
    public void The_development_key_after_the_win_reports_nothing()
    {
        _world = new CastleWorld();
        _world.Ready();
        // One tap of the key finishes the current target without brushing, so Count taps win the
        // game.
        for (var i = 0; i < CastleTargets.Count; i++)
        {
            _world.Host.TapKey(KeyCode.Space);
        }

        Assert.Equal(CastleTargets.Count, _world.Game.currentSurface);
        // One tap more, with no target left: the count must stay put and no exception may appear.
        _world.Host.TapKey(KeyCode.Space);
        Assert.Equal(CastleTargets.Count, _world.Game.TeethCount);
        Assert.Empty(_world.Errors);
    }
}
