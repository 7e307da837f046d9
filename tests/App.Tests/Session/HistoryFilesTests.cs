using Engine;
using Platform.Nrbf;
using Zembo.Core;
using Zembo.Session;

namespace Zembo.Tests.Session;

/// <summary>The castle's result screen on its own: its label and stars, and the history files it writes in its first frame.</summary>
public sealed class HistoryFilesTests : IDisposable
{
    private readonly AppWorld _world = new();
    private DateTime _now = new(2023, 5, 7, 9, 3, 8);

    public HistoryFilesTests()
    {
        SceneManager.Register("result", () => { });
        _world.Host.LoadFirstScene("result");
        _world.Step();
        SessionClock.Use(() => _now);
        Application.SystemLanguageOverride = SystemLanguage.English;
    }

    public void Dispose() => _world.Dispose();

    private string Folder => _world.DataFolder;

    private string[] Lines(string name) => File.ReadAllText(Path.Combine(Folder, name)).Split('\n')[..^1];

    /// <summary>The three files as "times | factors | counts", each file's lines joined by ",".</summary>
    private string History() =>
        string.Join(" | ", new[] { HistoryFiles.TimesFile, HistoryFiles.FactorFile, HistoryFiles.CountsFile }.Select(f => string.Join(",", Lines(f))));

    /// <summary>A result screen for one won game of <paramref name="score"/>, run for a few frames.</summary>
    private (CalculatingWinningScene Screen, Visibility[] Stars, Text Label) Win(int score, DateTime? on = null)
    {
        _now = on ?? _now;
        var counter = new GameObject("Score").AddComponent<ZemboFactorCount>();
        counter.totalFactor = score;
        var win = new GameObject("WinningScene");
        var stars = new Visibility[3];
        for (var k = 0; k < 3; k++)
        {
            var star = new GameObject("Star" + (k + 1));
            stars[k] = win.AddComponent<Visibility>();
            stars[k].theObject = star;
            stars[k].visible = false;
        }

        var label = new GameObject("ScoreLabel").AddComponent<Text>();
        label.text = "Score";
        var screen = win.AddComponent<CalculatingWinningScene>();
        screen.zemboFactorCount = counter;
        screen.star1 = stars[0];
        screen.star2 = stars[1];
        screen.star3 = stars[2];
        screen.thisText = label;
        _world.Step(3);
        return (screen, stars, label);
    }

    [Fact]
    public void Games_are_averaged_into_their_day_and_a_new_day_or_the_same_day_a_year_on_is_handled_by_the_last_line()
    {
        // The first game ever: three one-line files.
        Win(80);
        Assert.Equal("05-07 | 80 | 1", History());

        // The same day: (61 + 1 x 80) / 2 = 70, then (100 + 2 x 70) / 3 = 80. Each screen records once.
        var (second, _, _) = Win(61, new DateTime(2023, 5, 7, 20, 0, 0));
        Assert.Equal("05-07 | 70 | 2", History());
        Win(100);
        Assert.Equal("05-07 | 80 | 3", History());
        Assert.Equal([61], second.getFactor());
        Assert.Equal(["05-07"], second.times);
        Assert.Equal(1, second.i);

        // The next day appends a line to each file.
        Win(45, new DateTime(2023, 5, 8, 8, 0, 0));
        Assert.Equal("05-07,05-08 | 80,45 | 3,1", History());

        // The same month and day a year on, with no day between, is averaged into that line: (15 + 45) / 2.
        Win(15, new DateTime(2024, 5, 8, 8, 0, 0));
        Assert.Equal("05-07,05-08 | 80,30 | 3,2", History());

        // The turn of the year is one more day.
        Win(90, new DateTime(2024, 12, 31, 19, 0, 0));
        Win(70, new DateTime(2025, 1, 1, 7, 0, 0));
        Assert.Equal("05-07,05-08,12-31,01-01 | 80,30,90,70 | 3,2,1,1", History());
        Assert.Equal(
            [new HistoryDay("05-07", 80, 3), new HistoryDay("05-08", 30, 2), new HistoryDay("12-31", 90, 1), new HistoryDay("01-01", 70, 1)],
            HistoryFiles.Load(Folder, out var consistent));
        Assert.True(consistent);
        Assert.Empty(_world.Exceptions);
    }

    [Theory]
    // A game cut short after its day was written but before its score.
    [InlineData("05-06\n05-07\n", "60\n", "1\n")]
    // An append torn inside its line, and a line that is no number.
    [InlineData("05-06\n05-0", "60\n7", "1\n")]
    [InlineData("05-06\n05-07\n", "60\nabc\n", "1\n1\n")]
    [InlineData("05-06\n13-40\n", "60\n70\n", "1\n1\n")]
    public void Files_that_do_not_agree_are_repaired_to_the_days_they_agree_on_before_the_game_is_recorded(string times, string factors, string counts)
    {
        File.WriteAllText(Path.Combine(Folder, HistoryFiles.TimesFile), times);
        File.WriteAllText(Path.Combine(Folder, HistoryFiles.FactorFile), factors);
        File.WriteAllText(Path.Combine(Folder, HistoryFiles.CountsFile), counts);

        Win(50);

        Assert.Equal("05-06,05-07 | 60,50 | 1,1", History());
        Assert.True(_world.Logged("did not agree"));
        Assert.Empty(_world.Exceptions);
    }

    [Fact]
    public void A_history_file_missing_beside_the_others_starts_the_history_again()
    {
        File.WriteAllText(Path.Combine(Folder, HistoryFiles.TimesFile), "05-06\n");
        File.WriteAllText(Path.Combine(Folder, HistoryFiles.FactorFile), "60\n");

        Win(50);

        Assert.Equal("05-07 | 50 | 1", History());
    }

    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(80, 2)]
    [InlineData(81, 3)]
    [InlineData(100, 3)]
    public void Stars_are_earned_above_20_50_and_80(int score, int stars)
    {
        var (_, shown, label) = Win(score);
        Assert.Equal(stars, shown.Count(s => s.visible && s.theObject!.activeSelf));
        Assert.Equal("Score: " + score, label.text);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "分数: 81")]
    [InlineData(SystemLanguage.Japanese, "ハイスコア: 81")]
    [InlineData(SystemLanguage.Spanish, "Puntuación: 81")]
    [InlineData(SystemLanguage.German, "Punkte: 81")]
    [InlineData(SystemLanguage.Korean, "Score")]
    public void The_label_follows_the_language_and_other_languages_keep_the_scene_text(SystemLanguage language, string text)
    {
        Application.SystemLanguageOverride = language;
        var (_, stars, label) = Win(81);
        Assert.Equal(text, label.text);
        Assert.All(stars, s => Assert.True(s.visible));
    }

    [Fact]
    public void Save_writes_the_recorded_scores_as_a_serialised_list()
    {
        var (screen, _, _) = Win(64);
        screen.Save();
        Assert.Equal(NrbfRecordWriter.WriteInt32List([64]), File.ReadAllBytes(Path.Combine(Folder, CalculatingWinningScene.FactorDataFile)));
    }
}
