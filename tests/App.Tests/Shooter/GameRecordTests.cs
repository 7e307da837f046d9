/*
 * Runs the end-of-game upload with different score labels, shop golds and child ids, then checks
 * the server requests, the child's stored points and the shop's gold. EventUpload is called
 * directly on a freshly loaded game, so no wave has to be played. The keeper's score of 12 differs
 * from the label texts, so the awarded number shows which source was used.
 */
using System.Globalization;
using Engine;
using Zembo.Core;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>The game's records at its end when the score or the shop state cannot be trusted as they stand.</summary>
[Collection("App")]
public sealed class GameRecordTests
{
    /// <summary>
    /// With "no score" the label gives no number and the keeper's 12 is awarded, so the total
    /// becomes 30 + 12 = 42; "-3" awards 0 and leaves it at 30.
    /// </summary>
    [Theory]
    [InlineData("45", "40", true, 45, true)]
    [InlineData("45", "40", false, 45, false)]
    [InlineData("45", "", true, 45, false)]
    [InlineData("no score", "40", true, 12, true)]
    [InlineData("-3", "40", true, 0, true)]
    public void The_points_always_go_out_and_the_gold_only_for_this_child_from_a_number(string label, string gold, bool sameChild, int awarded, bool goldPosted)
    {
        using var game = new ShooterGame(gold: gold);
        if (!sameChild)
        {
            // ShooterGame has just set this to its own child's id, so the mismatch has to be made
            // after the game is built.
            ShopItem.t_ZemboId = "999";
        }

        Manager.current!.score = 12;
        GameObject.Find("ScoreText")!.GetComponent<Text>()!.text = label;
        game.Control.EventUpload();
        Assert.True(game.World.RunUntil(() => game.World.Requests("zemboer/updateTotalPoint.do").Count == 1));
        // The gold goes out after the points, so without these extra frames the count of zero
        // could pass merely because a gold post had not happened yet.
        game.World.RunFrames(20);

        Assert.Single(game.World.Requests("tooth/insertBrushEvent.do"));
        Assert.Equal(30 + awarded, PlayerPrefs.GetInt(game.ChildId + "TotalScore"));
        Assert.Equal(30 + awarded, game.Child.totalScore);
        Assert.Equal(goldPosted ? 1 : 0, game.World.Requests("zemboer/updategold.do").Count);
        // Starting from 40 gold, a label of 45 gives "85"; when nothing is posted, the shop keeps
        // the very text it had, the empty one included.
        Assert.Equal(goldPosted ? (40 + awarded).ToString(CultureInfo.InvariantCulture) : gold, ShopItem.t_UserGold);
        Assert.Equal(goldPosted, !game.World.Logged("updateShopGold not posted"));
    }
}
