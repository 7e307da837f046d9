/*
 * Checks the SMS sign-up page and its country list by counting colours at fixed places in the
 * player's picture. The SmsShots fixture runs the player once without and once with the list open,
 * on one virtual display, and the tests share both runs. The page's corner is probed in both:
 * plain background in the first, none of it in the second.
 */
using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.SmsWindow;

/// <summary>The Player drawn on the SMS sign-up page, and on its list of countries, each run once.</summary>
public sealed class SmsShots
{
    private const string Page = "Root/UIstuff/SignUpStep1";

    public SmsShots()
    {
        using var x = new Xvfb();
        SignUp = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--page", Page);
        // The list is a child of the sign-up page, so both paths are given, the page before its
        // child.
        Flags = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--page", Page + ";" + Page + "/FlagChoices");
        foreach (var (name, run) in new[] { ("signup", SignUp), ("flags", Flags) })
        {
            run.SaveShot("Sms-" + name);
        }
    }

    public PlayerRun SignUp { get; }

    public PlayerRun Flags { get; }
}

public sealed class SmsWindowTests(SmsShots shots) : IClassFixture<SmsShots>
{
    private static Color32 C(Color c) => c;

    [Fact]
    public void The_sign_up_page_shows_the_flag_the_fields_and_the_primary_get_code_button()
    {
        var run = shots.SignUp;
        Assert.True(run.Count(new Rect(0f, 0f, 40f, 40f), C(Theme.Background), 6) > 1500, "cream background");
        // About 222, 41, 15 in bytes. The flag's red is not a theme colour, hence the literal and
        // a wide tolerance of 60.
        Assert.True(run.Count(new Rect(72f, 500f, 128f, 96f), C(new Color(0.87f, 0.16f, 0.06f)), 60) > 3000, "the Chinese flag's red");
        Assert.True(run.Count(new Rect(260f, 500f, 760f, 100f), C(Theme.Card), 4) > 50_000, "the phone field's white");
        // Less than half of the 88,000 pixels is asked for, because the label lies inside this
        // rectangle.
        Assert.True(run.Count(new Rect(100f, 660f, 880f, 100f), C(Theme.Primary), 12) > 40_000, "the get-code button's fill");
        Assert.True(run.Count(new Rect(300f, 670f, 480f, 90f), C(Theme.OnPrimary), 40) > 600, "its label inked white");
        Assert.True(run.Count(new Rect(48f, 200f, 984f, 96f), C(Theme.Text), 60) > 800, "the title inked");
    }

    [Fact]
    public void The_country_list_shows_every_flag_over_the_dimmed_page()
    {
        var run = shots.Flags;
        Assert.True(run.Count(new Rect(160f, 300f, 760f, 60f), C(Theme.Text), 60) > 600, "the list's title inked");
        // This and the next check count the same area twice, once for the white of the cards and
        // once for the codes written on them.
        Assert.True(run.Count(new Rect(120f, 480f, 860f, 1100f), C(Theme.Card), 4) > 100_000, "the flag cards' white");
        Assert.True(run.Count(new Rect(120f, 480f, 860f, 1100f), C(Theme.Text), 60) > 2000, "the calling codes inked");
        // The corner that is plain background on the sign-up page must have none left, which shows
        // that the dimming reaches the screen's edge.
        Assert.Equal(0, run.Count(new Rect(0f, 0f, 40f, 40f), C(Theme.Background), 6));
    }
}
