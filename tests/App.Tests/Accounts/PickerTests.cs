/*
 * Checks the small pickers of the account pages: the two send-button locks, the country list, the
 * birthday dropdowns and the typed date. The locks depend on time and are driven by stepping a
 * world with a fixed frame time. The others are set up by hand and their handlers called directly,
 * in the order a user's choice would cause. The country list writes its result to the static
 * Glob.CountCode, which a test therefore sets before it reads it.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Timer = Zembo.Accounts.Timer;

namespace Zembo.Tests.Accounts;

public sealed class PickerTests : IDisposable
{
    /// <summary>
    /// At a quarter of a second per frame, four steps make one second of the countdown.
    /// </summary>
    private readonly AppWorld world = new(frameTime: 0.25f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_frame_counted_lock_counts_down_and_lets_the_button_go_again()
    {
        var go = new GameObject("send");
        var timer = go.AddComponent<Timer>();
        timer.send = go.AddComponent<Button>();
        timer.timeText = new GameObject("label").AddComponent<Text>();
        timer.checkClicked();
        world.Step(4);
        Assert.Equal(("59", false), (timer.timeText.text, timer.send.interactable));
        // A second press while locked must not start again at sixty: one second later the label
        // reads 58, not 59.
        timer.checkClicked();
        world.Step(4);
        Assert.Equal("58", timer.timeText.text);
        world.RunSeconds(58);
        Assert.Equal(("Send", true, false), (timer.timeText.text, timer.send.interactable, timer.clicked));
        // When the lock ends the counter is refilled, so the next press gets the full time.
        Assert.Equal(Timer.LockSeconds, timer.timeLeft);
    }

    [Fact]
    public void The_timed_lock_counts_each_second_then_reads_Send()
    {
        var go = new GameObject("send");
        var button = go.AddComponent<Button>();
        var lockButton = go.AddComponent<Sendbutton>();
        lockButton.TimeText = new GameObject("label").AddComponent<Text>();
        lockButton.Send();
        // 1.1 seconds is just past the first tick. With the 59 seconds below it makes 60.1, just
        // past the end of the lock.
        world.RunSeconds(1.1);
        Assert.Equal(("59", false), (lockButton.TimeText.text, button.interactable));
        world.RunSeconds(59);
        Assert.Equal(("Send", true), (lockButton.TimeText.text, button.interactable));
    }

    /// <summary>
    /// An unknown name, Atlantis here, falls back to 86.
    /// </summary>
    [Theory]
    [InlineData("China", "86")]
    [InlineData("Canada", "1")]
    [InlineData("Israel", "972")]
    [InlineData("SaudiArabia", "966")]
    [InlineData("Ukraine", "380")]
    [InlineData("Atlantis", "86")]
    public void Country_names_give_their_calling_codes(string name, string code) =>
        Assert.Equal(code, AreaCode.CallBackeAreaCode(name));

    [Fact]
    public void Closing_the_country_list_takes_the_last_country_that_is_on()
    {
        var list = new GameObject("areas").AddComponent<AreaCode>();
        list.AreaCode_text = new GameObject("name").AddComponent<Text>();
        list.conuty_number = new GameObject("code").AddComponent<Text>();
        // The toggles are added in the order of AreaCode.Zones and named country+code, so an index
        // in the list is an index in the table.
        foreach (var (country, code) in AreaCode.Zones)
        {
            list.allAreacode.Add(new GameObject(country + "+" + code).AddComponent<Toggle>());
        }

        Glob.CountCode = "86";
        // With no toggle on, closing the list leaves the code at 86.
        list.quitbutton();
        Assert.Equal("86", Glob.CountCode);
        list.allAreacode[1].isOn = true;
        // Toggles 1 and 14 are both on, and the later one, Israel with 972, gives the name, the
        // code and the label.
        list.allAreacode[14].isOn = true;
        list.quitbutton();
        Assert.Equal(("Israel", "972", "+972"), (list.AreaCode_text.text, Glob.CountCode, list.conuty_number.text));
    }

    /// <summary>
    /// The years cover the century rule: 2000 divides by 400 and has a 29 February, 1900 does not.
    /// </summary>
    [Theory]
    [InlineData(2012, 2, "29")]
    [InlineData(2010, 2, "28")]
    [InlineData(2000, 2, "29")]
    [InlineData(1900, 2, "28")]
    [InlineData(2013, 4, "30")]
    [InlineData(2013, 12, "31")]
    public void The_day_list_ends_with_the_months_last_day_and_a_blank(int year, int month, string last)
    {
        var days = birthday.DayOptions(year, month);
        // The last entry is blank, so the month's last day is the one before it, at ^2.
        Assert.Equal(["01", last, ""], [days[0], days[^2], days[^1]]);
    }

    [Fact]
    public void The_pickers_rebuild_the_days_for_the_year_and_month_chosen()
    {
        var picker = new GameObject("birthday").AddComponent<birthday>();
        picker.yeard = Dropdown("2012", "2013", "");
        picker.monthd = Dropdown("01", "02", "");
        picker.dayd = Dropdown("01", "");
        (picker.year_text, picker.month_text, picker.day_text) = (Label(), Label(), Label());

        // The value is set without notifying, so the rebuild happens only when the test calls the
        // handler itself.
        picker.monthd.SetValueWithoutNotify(1);
        picker.chilkmonth();
        Assert.Equal("29", picker.days[^2]);
        // Picks the blank after the 29. Choosing it gives the last day of the month, so the label
        // reads 29 for February 2012.
        picker.dayd.SetValueWithoutNotify(picker.dayd.options.Count - 1);
        picker.Chilkday();
        Assert.Equal("29", picker.day_text.text);

        // The blank year stands for 2010 and takes the month back to January.
        picker.yeard.SetValueWithoutNotify(2);
        picker.chilkyeat();
        // The list has 32 entries: January's 31 days and the blank. Month and day are both back at
        // 01.
        Assert.Equal(("2010", "01", "01", 32), (picker.year_text.text, picker.month_text.text, picker.day_text.text, picker.days.Count));
        picker.monthd.SetValueWithoutNotify(1);
        picker.chilkmonth();
        // February now ends on the 28th, so the day list really uses 2010 and not the year chosen
        // before.
        Assert.Equal("28", picker.days[^2]);
        picker.monthd.SetValueWithoutNotify(2);
        picker.chilkmonth();
        // A blank month counts as December, which gives 12 on the label and 31 as the last day.
        Assert.Equal(("12", "31"), (picker.month_text.text, picker.days[^2]));
    }

    /// <summary>
    /// Only digits count, and a slash appears once a digit follows it: 2012 stays as it is, 20120
    /// becomes 2012/0. Digits after the eighth are dropped, so 2012022912 gives 2012/02/29.
    /// </summary>
    [Theory]
    [InlineData("201205", "2012/05")]
    [InlineData("2", "2")]
    [InlineData("2012", "2012")]
    [InlineData("20120", "2012/0")]
    [InlineData("20120229", "2012/02/29")]
    [InlineData("2012022912", "2012/02/29")]
    [InlineData("20a12/0x5", "2012/05")]
    [InlineData("", "")]
    public void Typed_digits_fill_the_date_template(string typed, string shown) =>
        Assert.Equal(shown, InputBirth.Apply(typed));

    /// <summary>
    /// The current day is passed in as a fixed value, so the future case does not depend on the
    /// clock of the machine.
    /// </summary>
    [Theory]
    [InlineData("2012/02/29", true)]
    [InlineData("2013/02/29", false)]
    [InlineData("2012/13/45", false)]
    [InlineData("2099/01/01", false)]
    public void Only_real_past_dates_are_birthdays(string text, bool real) =>
        Assert.Equal(real, InputBirth.IsRealDate(text, new DateTime(2026, 6, 1)));

    /// <summary>
    /// Builds a dropdown with the options in the order given; callers put the blank last, as the
    /// pickers expect.
    /// </summary>
    private static Dropdown Dropdown(params string[] options)
    {
        var d = new GameObject("dropdown").AddComponent<Dropdown>();
        d.AddOptions([.. options]);
        return d;
    }

    private static Text Label() => new GameObject("label").AddComponent<Text>();
}
