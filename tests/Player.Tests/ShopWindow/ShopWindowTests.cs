/*
 * Checks the game select and the shop by counting theme-coloured pixels at fixed places in the
 * player's picture. The ShopShots fixture draws both panels once on one virtual display, and the
 * tests share these runs. Moving a button or card in the layout means moving its rectangle here.
 */
using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.ShopWindow;

/// <summary>The Player drawn on the game select (panel 16) and on the shop (panel 11), each run once.</summary>
public sealed class ShopShots
{
    public ShopShots()
    {
        using var x = new Xvfb();
        Games = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--panel", "16");
        Shop = PlayerRun.Start(x.Display, "none", 40, "--scene", SceneRegistry.Main, "--panel", "11");
        Games.SaveShot("GameSelect");
        Shop.SaveShot("Shop");
    }

    public PlayerRun Games { get; }

    public PlayerRun Shop { get; }
}

public sealed class ShopWindowTests(ShopShots shots) : IClassFixture<ShopShots>
{
    private static Color32 C(Color c) => c;

    [Fact]
    public void The_game_select_draws_its_game_buttons_with_their_lock_captions()
    {
        var run = shots.Games;
        // Checked first, so a player that failed is reported as that and not as missing pixels.
        Assert.Equal(0, run.ExitCode);
        // A strip of 300 × 30 = 9,000 pixels, two thirds of which must be the fill.
        Assert.True(run.Count(new Rect(120f, 450f, 300f, 30f), C(Theme.Primary), 12) > 6000, "the first game's button");
        Assert.True(run.Count(new Rect(600f, 592f, 320f, 40f), C(Theme.Card), 8) > 6000, "its caption chip");
        Assert.True(run.Count(new Rect(120f, 1426f, 300f, 30f), C(Theme.Primary), 12) > 6000, "the fifth game's button");
    }

    [Fact]
    public void The_shop_draws_its_item_cards_buy_buttons_and_the_owned_mark_of_item_0_only()
    {
        var run = shots.Shop;
        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Count(new Rect(80f, 1010f, 360f, 60f), C(Theme.Primary), 12) > 15_000, "toothbrush 0's buy button");
        Assert.True(run.Count(new Rect(330f, 626f, 150f, 40f), C(Theme.SuccessPale), 6) > 3000, "toothbrush 0 owned");
        // The same place on the next card, 516 pixels to the right, must hold no owned mark. The
        // following check finds the card's colour there, so an undrawn card cannot pass.
        Assert.Equal(0, run.Count(new Rect(846f, 626f, 150f, 40f), C(Theme.SuccessPale), 3));
        Assert.True(run.Count(new Rect(846f, 626f, 150f, 40f), C(Theme.Card), 3) > 4000, "toothbrush 1's white card");
    }
}
