/*
 * Covers what reaches beyond one parent's own data: friends and rankings, free-form records, and
 * tickets for the live-message server. Each parent acts through a client with its own cookies, so
 * the session decides who is asking. Tickets are fetched over HTTP but redeemed directly on the
 * server object.
 */
namespace LocalServer.Tests;

public sealed class SocialTests : ServerTest
{
    [Fact]
    public async Task Child_friends_and_rankings_follow_the_parents_friend_list()
    {
        var (_, child) = await ParentWithChildAsync();
        var (friendClient, friend) = await OtherParentAsync("13900139000");
        string friendChild = await friendClient.AddChildAsync(friend, "小红");
        var (strangerClient, strangerParent) = await OtherParentAsync("13700137000");
        string stranger = await strangerClient.AddChildAsync(strangerParent, "小刚");
        await Client.OkAsync("login/updateParentFriends.do", ("t_user_account", Account), ("t_parent_friends", "13900139000"));
        // The points 30, 20 and 90 give a ranking order that differs from the order in which the
        // children were made, so an unsorted list would fail.
        foreach (var (client, id, points) in new[] { (Client, child, "30"), (friendClient, friendChild, "20"), (strangerClient, stranger, "90") })
            await client.OkAsync("zemboer/updateTotalPoint.do", ("t_zemboer_id", id), ("t_total_point", points));

        var childFriends = Json(await Client.OkAsync("login/selectGameFriendsInfo.do", ("t_zemboer_id", child)))["childfriends"]!.AsArray();
        var all = Json(await Client.OkAsync("point/universalLeaderboard.do", ("t_zemboer_id", child)))["rankList"]!.AsArray();
        var friends = Json(await Client.OkAsync("point/friendsUniversalLeaderboard.do", ("t_user_account", Account)))["rankList"]!.AsArray();

        var only = Assert.Single(childFriends)!;
        Assert.Equal((friendChild, "小红", friend), ((string)only["t_zemboer_id"]!, (string)only["t_zemboer_name"]!, (string)only["t_zemboer_parent_id"]!));
        // The general ranking runs from high to low over all three children: 90, 30, 20. The
        // friends' ranking keeps the parent's own child and the friend's, 30 and 20, and leaves
        // out the stranger despite the highest score.
        Assert.Equal([stranger, child, friendChild], all.Select(r => (string)r!["t_zemboer_id"]!));
        Assert.Equal([child, friendChild], friends.Select(r => (string)r!["t_zemboer_id"]!));
    }

    [Theory]
    [InlineData("habit/insertHabitInfo.do")]
    [InlineData("point/insertPointInfo.do")]
    public async Task Records_no_screen_defines_are_kept_field_by_field_for_a_signed_in_parent(string path)
    {
        var stranger = await Client.PostAsync(path, ("t_zemboer_id", "7"), ("t_note", "x"));
        string parent = await SignUpAsync();
        // The value contains the same bar that separates columns in the snapshot. Storing the
        // fields as JSON pairs keeps the name and value boundaries clear.
        var stored = await Client.PostAsync(path, ("t_zemboer_id", "7"), ("t_note", "刷牙|很好"));
        string after = Server.Snapshot();
        var empty = await Client.PostAsync(path);

        Assert.Equal((200, "请先登录!"), (stranger.Status, Msg(stranger.Body)));
        Assert.Equal(200, stored.Status);
        Assert.Contains($"|{path}|{parent}|[[\"t_zemboer_id\",\"7\"],[\"t_note\",\"刷牙|很好\"]]|", after);
        Assert.Equal((200, "表单格式错误!"), (empty.Status, Msg(empty.Body)));
        // The second snapshot was taken after the stored record, so equality here shows that the
        // empty form added no row.
        Assert.Equal(after, Server.Snapshot());
    }

    [Fact]
    public async Task A_live_message_ticket_goes_only_to_the_signed_in_account_and_proves_it_once()
    {
        var before = await Client.PostAsync("login/messageTicket.do", ("t_user_account", Account));
        await SignUpAsync();
        var other = await Client.PostAsync("login/messageTicket.do", ("t_user_account", "13900139000"));
        string ticket = (string)Json(await Client.OkAsync("login/messageTicket.do", ("t_user_account", Account)))["ticket"]!;

        Assert.Equal("请先登录!", Refusal(before.Body));
        Assert.DoesNotContain("ticket", other.Body);
        // A try under the wrong account fails without spending the ticket, since the right account
        // can still redeem it on the next line.
        Assert.False(Server.Tickets.Redeem("13900139000", ticket));
        Assert.True(Server.Tickets.Redeem(Account, ticket));
        Assert.False(Server.Tickets.Redeem(Account, ticket));
        string late = (string)Json(await Client.OkAsync("login/messageTicket.do", ("t_user_account", Account)))["ticket"]!;
        // Advancing by exactly the lifetime is enough to expire the ticket.
        Time.Advance(Messages.AnnouncementTickets.Lifetime);
        Assert.False(Server.Tickets.Redeem(Account, late));
    }
}
