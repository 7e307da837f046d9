/*
 * Covers DataCenterScript, which gathers the factors of a game, together with the score display,
 * the JSON session data and the saved last-session record. The constructor fixes the session
 * clock, loads an empty scene and links the store to a score component with its own text. Tests
 * then feed factors through AddZemboSessionData, mostly by way of Report, and look at the store's
 * data, the score text or the file on disk. The save tests depend on the rule that a record is
 * written only when the castle targets have all been reported.
 */
using Engine;
using Zembo.Brush;
using Zembo.Session;

namespace Zembo.Tests.Session;

public sealed class SessionStoreTests : IDisposable
{
    private readonly AppWorld _world = new();
    private readonly DataCenterScript _store;
    private readonly ZemboFactorCount _score;

    public SessionStoreTests()
    {
        // A fixed time makes the saved date predictable, and its 8 seconds show that the text
        // stops at the minute.
        SessionClock.Use(() => new DateTime(2023, 5, 7, 9, 3, 8));
        SceneManager.Register("store", () => { });
        _world.Host.LoadFirstScene("store");
        _store = new GameObject("DataCenter").AddComponent<DataCenterScript>();
        _score = new GameObject("Score").AddComponent<ZemboFactorCount>();
        _score.thisText = new GameObject("ScoreText").AddComponent<Text>();
        _store.zemboFactorCount = _score;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A factor adds twice its distance from 1: 3 adds 4, 2 adds 2 and 1 adds nothing. From 0 the
    /// factors 3, 2, 1 therefore show 4, 6, 6. From 94 a 2 reaches 96, which shows as 100, while 94
    /// itself is still shown as it is.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 2, 1 }, "4,6,6")]
    [InlineData(94, new[] { 2 }, "100")]
    [InlineData(98, new[] { 3 }, "100")]
    [InlineData(90, new[] { 3, 1 }, "94,94")]
    public void The_score_adds_two_per_grade_step_and_shows_96_or_more_as_100(int start, int[] factors, string shown)
    {
        _score.totalFactor = start;
        var texts = new List<string>();
        foreach (var factor in factors)
        {
            _store.AddZemboSessionData("Ao", factor);
            texts.Add(_score.thisText!.text);
        }

        Assert.Equal(shown, string.Join(",", texts));
    }

    [Fact]
    public void Equalising_gives_each_pair_the_factor_reported_for_one_and_keeps_the_first_when_both_have_one()
    {
        // "Ai" and "Bi" form a pair in which both have a factor, so the 3 of the first replaces
        // the 1. "Do" has one and its partner "Co" has none, so "Co" receives the 2. Neither half
        // of "Cb" and "Db" was reported, so no entry is made up for them.
        _store.AddZemboSessionData("Ai", 3);
        _store.AddZemboSessionData("Bi", 1);
        _store.AddZemboSessionData("Do", 2);
        _store.FinalizeZemboFactor();
        var factors = _store.currentZemboSessionData.zembofactor;
        Assert.Equal(3, factors["Bi"]);
        Assert.Equal(2, factors["Co"]);
        Assert.False(factors.ContainsKey("Cb"));
        Assert.Equal(60, _store.surfaces.Count);
        // The surfaces are in alphabetical order by their full name, so the three surfaces of one
        // letter stand together.
        Assert.Equal(["Ab", "Ai", "Ao", "Bb", "Bi", "Bo"], _store.surfaces.Take(6));
    }

    [Fact]
    public void The_session_record_goes_to_json_and_back_and_a_text_that_is_not_one_changes_nothing()
    {
        var data = new ZemboSessionData { timeOfSession = 42 };
        data.AddZemboFactor("Ao", 3);
        data.AddZemboFactor("Kb", 1);

        var copy = ZemboSessionData.CreateFromJSON(data.SaveToString())!;
        Assert.Equal(42, copy.timeOfSession);
        Assert.Equal(data.zembofactor, copy.zembofactor);

        // A failed parse must leave the existing factors in place, whereas the static method has
        // no object to keep and returns null.
        copy.Load("not json");
        Assert.Equal(3, copy.zembofactor["Ao"]);
        Assert.Null(ZemboSessionData.CreateFromJSON("[1, 2"));
    }

    /// <summary>
    /// LanguageCode turns the language into the store's number and DateText picks the layout from
    /// it. A language without a layout gives null rather than a default text.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "May 07, 2023\n09:03")]
    [InlineData(SystemLanguage.English, "May 07, 2023\n09:03")]
    [InlineData(SystemLanguage.ChineseSimplified, "2023-05-07\n09:03")]
    [InlineData(SystemLanguage.Japanese, "2023-05-07\n09:03")]
    [InlineData(SystemLanguage.Korean, null)]
    public void The_record_s_date_follows_the_language(SystemLanguage language, string? date) =>
        Assert.Equal(date, DataCenterScript.DateText(DataCenterScript.LanguageCode(language), new DateTime(2023, 5, 7, 9, 3, 8)));

    [Fact]
    public void A_game_that_reported_every_target_is_saved_and_read_back_by_the_strict_reader()
    {
        // The factors cycle through 1, 2, 3 along the target order, so a value stored under the
        // wrong name is likely to show.
        Report(CastleTargets.Order.Select((id, i) => (id, 1 + (i % 3))));
        _store.language = 2;
        _store.OnLastMonsterGone();

        var read = TMPLastZemboSession.Load(TMPLastZemboSession.FilePath)!;
        Assert.Equal("May 07, 2023\n09:03", read.date);
        var factors = _store.currentZemboSessionData.zembofactor;
        foreach (var name in TMPLastZemboSession.Factors)
        {
            // The twelve names in the string are not graded. They must hold exactly 10 in the
            // file, while the other 48 hold the session's factor, between 1 and 3.
            var graded = !(name[1] == 'b' && "CDEFGHMNOPQR".Contains(name[0], StringComparison.Ordinal));
            Assert.Equal(graded ? factors[name] : TMPLastZemboSession.Ungraded, read[name]);
            Assert.InRange(read[name], graded ? 1 : 10, graded ? 3 : 10);
        }

        // Comparing the bytes covers the date and all factors in one check.
        _store.Load();
        Assert.Equal(read.ToBytes(), _store.lastZemboSessionData!.ToBytes());
    }

    [Fact]
    public void A_game_with_a_target_never_reported_leaves_the_previous_file_as_it_was()
    {
        Report(CastleTargets.Order.Select(id => (id, 3)));
        _store.Save();
        var before = File.ReadAllBytes(TMPLastZemboSession.FilePath);

        _store.currentZemboSessionData = new ZemboSessionData();
        // One target is left out and the rest get 1 where the saved game had 3. The clock is
        // fixed, so the differing factors are what would make a wrongly written file visible in
        // the comparison.
        Report(CastleTargets.Order.Skip(1).Select(id => (id, 1)));
        _store.Save();

        Assert.Equal(before, File.ReadAllBytes(TMPLastZemboSession.FilePath));
        Assert.Contains(_world.Log, l => l.Type == LogType.Error && l.Text.Contains("not saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// The time comes from the surface's own EnterTime and ExitTime and is added up at each exit:
    /// 1.5 s and then 0.25 s give 1.75 s. The second contact sends just an exit, so the total does
    /// not depend on an enter update.
    /// </summary>
    [Fact]
    public void Contacts_add_the_time_from_enter_to_exit_of_each_surface()
    {
        var surface = new GameObject("Outside").AddComponent<ToothSurfaceScript>();
        var t0 = new DateTime(2023, 5, 7, 9, 0, 0);
        surface.EnterTime = t0;
        surface.ExitTime = t0.AddSeconds(1.5);
        _store.OnToothUpdate(new ToothUpdateScript { Type = ToothUpdateScript.UpdateType.Enter, ToothSurface = surface });
        _store.OnToothUpdate(new ToothUpdateScript { Type = ToothUpdateScript.UpdateType.Exit, ToothSurface = surface });
        surface.EnterTime = t0.AddSeconds(5);
        surface.ExitTime = t0.AddSeconds(5.25);
        _store.OnToothUpdate(new ToothUpdateScript { Type = ToothUpdateScript.UpdateType.Exit, ToothSurface = surface });

        Assert.Equal(TimeSpan.FromSeconds(1.75), _store.timeSpentOnSurface[surface]);

        // An exit from a surface never entered would count from the year 1.
        var other = new GameObject("Inside").AddComponent<ToothSurfaceScript>();
        other.ExitTime = t0;
        _store.OnToothUpdate(new ToothUpdateScript { Type = ToothUpdateScript.UpdateType.Exit, ToothSurface = other });
        Assert.False(_store.timeSpentOnSurface.ContainsKey(other));
    }

    private void Report(IEnumerable<(string Id, int Factor)> targets)
    {
        foreach (var (id, factor) in targets)
        {
            // The store's keys are short names such as "Ao", so the target's id is converted
            // before it is added.
            _store.AddZemboSessionData(CastleTargets.ShortId(id), factor);
        }
    }
}
