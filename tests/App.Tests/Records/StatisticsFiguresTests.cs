/*
 * Hands reply texts straight to the statistics page's callbacks, without a server, and checks the
 * labels and surface colours that follow. The second argument of a callback names the period,
 * which selects the labels to fill. Each test has a new page, so a figure that stays unchanged
 * after a bad reply can only come from an earlier call in the same test.
 */
using Engine;
using Zembo.Records;
using Zembo.Ui;

namespace Zembo.Tests.Records;

/// <summary>The statistics page's reply handlers on their own (the server-backed figures are in <see cref="RecordsServerTests"/>).</summary>
public sealed class StatisticsFiguresTests : IDisposable
{
    private readonly AppWorld _world = new();
    private readonly UserAnalytic _page;

    public StatisticsFiguresTests()
    {
        var canvas = Widgets.Canvas("Canvas");
        _page = RecordsLayout.Statistics(Widgets.Node(canvas.transform, "Page", new Rect(0f, 0f, 1080f, 1460f)).transform, 1460f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// 125.5 goes up to 126, which is 2 min 6 s, while 124.5 goes down to 124, which is 2 min 4 s:
    /// a half goes to the even number. Minutes do not roll over into hours, so 3725 s show as 62
    /// min 5 s.
    /// </summary>
    [Theory]
    [InlineData("125.5", "2", "6")]
    [InlineData("124.5", "2", "4")]
    [InlineData("3725", "62", "5")]
    public void The_average_time_is_rounded_half_to_even_into_minutes_and_seconds(string seconds, string min, string sec)
    {
        _page.AvgCallBack("{\"RangeAvgTime\":\"" + seconds + "\"}", "Week");
        Assert.Equal(min, _page.Weekbrushtimemin!.text);
        Assert.Equal(sec, _page.Weekbrushtimes!.text);
    }

    [Fact]
    public void A_range_counts_sessions_days_with_both_and_the_month_average()
    {
        _page.RangeCallBack("{\"Date\":[\"a\",\"b\",\"c\"],\"Morning\":[80,0,70],\"Evening\":[90,60,0],\"All\":[85,60,70]}", "Month");
        // (85 + 60 + 70) / 3 = 71.67 is cut to 71. A score of 0 means no session, so only day "a"
        // has both a morning and an evening.
        Assert.Equal("71", _page.Monthscoreavg!.text);
        Assert.Equal("1", _page.MonthMtoN!.text);

        // A short list ends the range where it ends, instead of failing the handler.
        _page.RangeCallBack("{\"Date\":[\"a\",\"b\"],\"Morning\":[80],\"Evening\":[90,60],\"All\":[85,60]}", "day");
        Assert.Equal("2", _page.dayMtoN!.text);
    }

    [Fact]
    public void Unreadable_replies_keep_the_figures_and_say_so()
    {
        // A good reply first, 2 min 5 s, so that there are figures to keep. Then come a valid
        // record whose time is not a number and a text that is not JSON at all.
        _page.AvgCallBack("{\"RangeAvgTime\":\"125\"}", "day");
        _page.AvgCallBack("{\"RangeAvgTime\":\"soon\"}", "day");
        _page.RangeCallBack("<html>", "day");
        Assert.Equal("2", _page.daybrushtimemin!.text);
        Assert.Equal("5", _page.daybrushtimes!.text);
        Assert.True(_page.message!.gameObject.activeSelf);
        Assert.Equal(UserAnalytic.FailedText, _page.message.text);
    }

    [Fact]
    public void Surface_views_show_neutral_without_averages_and_classes_with_them()
    {
        // Plain images take the place of the page's own surfaces, so the colours can be checked by
        // index.
        var images = Enumerable.Range(0, 24).Select(i => new GameObject("S" + i).AddComponent<Image>()).ToArray();
        _page.surfaces = images;
        _page.showBitting();
        Assert.Equal(UserAnalytic.White, images[3].color);
        Assert.Equal(UserAnalytic.Neutral, images[0].color);

        // The three lists differ so that the colour tells which view is shown: green after the
        // reply means the outside view with its 2.5. Only two biting values are given, to leave
        // the rest of that view without data.
        _page.AvgSurfaceCallBack("{\"inside\":[" + string.Join(",", Enumerable.Repeat("1", 24)) + "],\"up\":[2,3],\"outside\":[" + string.Join(",", Enumerable.Repeat("2.5", 24)) + "]}");
        Assert.All(images, i => Assert.Equal(UserAnalytic.Green, i.color));
        _page.showInside();
        Assert.All(images, i => Assert.Equal(UserAnalytic.Red, i.color));
        _page.showBitting();
        // 2 is yellow and 3 green, while 1 was red in the inside view. Index 2 lies past the end
        // of the short list and turns neutral instead of failing or keeping its last colour.
        Assert.Equal(UserAnalytic.Yellow, images[0].color);
        Assert.Equal(UserAnalytic.Green, images[1].color);
        Assert.Equal(UserAnalytic.Neutral, images[2].color);
    }
}
