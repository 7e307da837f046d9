/*
 * Checks the friend search and a friend request by the theme colours found at fixed places in the
 * player's picture. The FriendShots fixture runs the player once for each, both times on panel 4,
 * and the tests read the kept runs. The search is opened as an overlay, while the request is shown
 * by naming its nodes.
 */
using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.SmsWindow;

/// <summary>The Player drawn on the friend search over the parent centre, and on a friend request, each run once.</summary>
public sealed class FriendShots
{
    public FriendShots()
    {
        using var x = new Xvfb();
        Search = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--panel", "4", "--overlay", "15");
        // Two node paths joined by a semicolon: the request's background and its panel are
        // separate nodes, and the picture needs both.
        Request = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--panel", "4", "--page", "Root/FriendRequestBackground;Root/FriendRequestPanel");
        foreach (var (name, run) in new[] { ("search", Search), ("request", Request) })
        {
            run.SaveShot("Friends-" + name);
        }
    }

    public PlayerRun Search { get; }

    public PlayerRun Request { get; }
}

public sealed class FriendsWindowTests(FriendShots shots) : IClassFixture<FriendShots>
{
    private static Color32 C(Color c) => c;

    [Fact]
    public void The_friend_search_says_the_connection_under_its_list()
    {
        var run = shots.Search;
        Assert.True(run.Count(new Rect(108f, 1600f, 864f, 48f), C(Theme.Muted), 40) > 300, "the status line inked in the muted colour");
        Assert.True(run.Count(new Rect(108f, 620f, 420f, 100f), C(Theme.Primary), 12) > 20_000, "the search button's fill");
    }

    [Fact]
    public void A_friend_request_is_a_card_with_its_two_answers_over_the_dimmed_screen()
    {
        var run = shots.Request;
        Assert.True(run.Count(new Rect(640f, 1140f, 300f, 40f), C(Theme.Primary), 12) > 8000, "the accept button's fill");
        // Taken from the card's upper part, above the title, where 30,000 of 40,800 pixels must be
        // white.
        Assert.True(run.Count(new Rect(200f, 700f, 680f, 60f), C(Theme.Card), 6) > 30_000, "the card's white");
        Assert.True(run.Count(new Rect(200f, 810f, 680f, 80f), C(Theme.Text), 60) > 500, "its title inked");
        // An upper limit: of 14,400 pixels fewer than 10,000 may be card white, so the picture has
        // to cover more than 4,400.
        Assert.True(run.Count(new Rect(480f, 684f, 120f, 120f), C(Theme.Card), 6) < 10_000, "the picture on top");
    }
}
