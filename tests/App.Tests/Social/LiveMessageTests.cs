/*
 * Checks the protocol layer without sockets: LiveMessage turns one text into a typed message or
 * null, and MessageFramer cuts a byte stream into such texts at each "=".
 */
using System.Text;
using Zembo.Core;
using Zembo.Social;

namespace Zembo.Tests.Social;

public sealed class LiveMessageTests
{
    [Fact]
    public void A_ranking_swaps_only_for_a_strictly_higher_later_score()
    {
        var m = LiveMessage.Parse("PKResult:a#Ann#2%b#Bob#1%c#Cid#2%d#Dan#3")!;
        // Ann and Cid tie on 2, yet Cid comes first, where a stable sort would keep Ann ahead.
        // Swapping on strictly higher scores gives this: Dan changes places with Ann, Cid with
        // Bob, then Ann with Bob.
        Assert.Equal(["Dan", "Cid", "Ann", "Bob"], m.Ranking.Select(r => r.Name));
        Assert.Equal([3, 2, 2, 1], m.Ranking.Select(r => r.Score));
    }

    /// <summary>
    /// A known keyword is not enough: too few fields or a score that is no number also gives null.
    /// </summary>
    [Theory]
    [InlineData("AcceptAdd:13800000001 PKInvite:x#y#z#w#v", null)]
    [InlineData("AcceptAdd:13800000001", LiveMessageKind.AcceptAdd)]
    [InlineData("PKInvite:13800000001#7#Ann#Shuabaibai#9", LiveMessageKind.PkInvite)]
    [InlineData("PKInvite:13800000001#7", null)]
    [InlineData("xAcceptAdd:13800000001", null)]
    [InlineData("requestFriend:dentist,13800000001,Lee,Clinic,555,lee@x", LiveMessageKind.RequestFriend)]
    [InlineData("PKResult:a#Ann#many", null)]
    [InlineData("nothing at all", null)]
    public void Only_the_keyword_before_the_first_colon_picks_the_handler(string text, LiveMessageKind? kind) =>
        Assert.Equal(kind, LiveMessage.Parse(text)?.Kind);

    [Fact]
    public void An_advice_with_commas_stays_whole()
    {
        // Splitting at commas gives seven pieces. The first two and last three are fixed fields,
        // so whatever lies between is the advice.
        var m = LiveMessage.Parse("proposeMsg:13800000001,c7,brush longer, and floss,Clinic,555,Lee")!;
        Assert.Equal(("c7", "brush longer, and floss", "Lee"), (m.ChildId, m.Advice, m.DentistName));
    }

    [Fact]
    public void Split_joined_and_long_messages_are_each_one_text()
    {
        var framer = new MessageFramer();
        var bytes = Encoding.UTF8.GetBytes("AcceptAdd:1=RefuseAdd:2=requestFriend:牙");
        // The split falls inside the three bytes of the last character.
        Assert.Equal(["AcceptAdd:1", "RefuseAdd:2"], framer.Push(bytes.AsSpan(0, bytes.Length - 1)));
        // The framer must hold back the two bytes it already has until the third completes the
        // character.
        Assert.Equal(["requestFriend:牙3"], framer.Push([bytes[^1], (byte)'3', (byte)'=']));

        var longText = new string('x', 3000);
        Assert.Equal([longText], framer.Push(Encoding.UTF8.GetBytes(longText + "=")));
    }

    [Theory]
    [InlineData("Shuabaibai", GameMode.Shuabaibai, "刷白白")]
    [InlineData("Yinyuejia", GameMode.Yinyuejia, "音乐家")]
    [InlineData("Course", GameMode.Course, null)]
    public void Challenge_modes_have_their_names(string name, GameMode mode, string? chinese) =>
        Assert.Equal((mode, chinese), LiveMessage.ModeOf(name));
}
