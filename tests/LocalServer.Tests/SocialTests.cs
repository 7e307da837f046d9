namespace LocalServer.Tests;

public sealed class SocialTests : ServerTest
{
    [Fact]
    public async Task Child_friends_and_rankings_follow_the_parents_friend_list()
    {
        var (_, child) = await ParentWithChildAsync();
        string friend = await SignUpAsync("13900139000");
        string friendChild = await Client.AddChildAsync(friend, "小红");
        string stranger = await Client.AddChildAsync(await SignUpAsync("13700137000"), "小刚");
        await Client.OkAsync("login/updateParentFriends.do", ("t_user_account", Account), ("t_parent_friends", "13900139000"));
        foreach (var (id, points) in new[] { (child, "30"), (friendChild, "20"), (stranger, "90") })
            await Client.OkAsync("zemboer/updateTotalPoint.do", ("t_zemboer_id", id), ("t_total_point", points));

        var childFriends = Json(await Client.OkAsync("login/selectGameFriendsInfo.do", ("t_zemboer_id", child)))["childfriends"]!.AsArray();
        var all = Json(await Client.OkAsync("point/universalLeaderboard.do", ("t_zemboer_id", child)))["rankList"]!.AsArray();
        var friends = Json(await Client.OkAsync("point/friendsUniversalLeaderboard.do", ("t_user_account", Account)))["rankList"]!.AsArray();

        var only = Assert.Single(childFriends)!;
        Assert.Equal((friendChild, "小红", friend), ((string)only["t_zemboer_id"]!, (string)only["t_zemboer_name"]!, (string)only["t_zemboer_parent_id"]!));
        Assert.Equal([stranger, child, friendChild], all.Select(r => (string)r!["t_zemboer_id"]!));
        Assert.Equal([child, friendChild], friends.Select(r => (string)r!["t_zemboer_id"]!));
    }

    [Theory]
    [InlineData("habit/insertHabitInfo.do")]
    [InlineData("point/insertPointInfo.do")]
    [InlineData("")]
    public async Task Records_no_screen_defines_are_kept_field_by_field(string path)
    {
        var stored = await Client.PostAsync(path, ("t_zemboer_id", "7"), ("t_note", "刷牙|很好"));
        string after = Server.Snapshot();
        var empty = await Client.PostAsync(path);

        Assert.Equal(200, stored.Status);
        Assert.Contains($"|{path}|[[\"t_zemboer_id\",\"7\"],[\"t_note\",\"刷牙|很好\"]]|", after);
        Assert.Equal(400, empty.Status);
        Assert.Equal(after, Server.Snapshot());
    }
}
