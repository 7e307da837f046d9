/*
 * Checks how the server stores and returns children, tooth schedules, shop state and devices, by
 * posting form fields and reading the result back through the matching select. Each test first
 * gets a parent, and usually a child, from the helpers inherited from ServerTest, then uses the
 * shared Client for requests and Server.Snapshot() where nothing may have changed or a deleted
 * record must be gone. Refusals are asserted by their exact text: select replies are compared as
 * raw bodies, while those of inserts, updates and deletes go through Msg. DefaultSchedule supplies
 * both the rows to post and the order expected back.
 */
using System.Text.Json.Nodes;

namespace LocalServer.Tests;

public sealed class ChildTests : ServerTest
{
    /// <summary>
    /// Teeth whose "up" row starts at 0 seconds in DefaultSchedule: 1_up gets "0", 5_up gets "6".
    /// The schedule test counts these zeros, so changing the list changes its expected 15.
    /// </summary>
    private static readonly int[] NoBitingSurface = [1, 2, 3, 4, 13, 14, 15, 16, 17, 18, 19, 20, 29, 30, 31, 32];

    [Fact]
    public async Task A_new_child_gets_an_id_and_shows_in_the_children_reply()
    {
        string parent = await SignUpAsync();
        // With no child yet the select answers this plain text and not a JSON object with an empty
        // "childs" array, so it must not be parsed.
        Assert.Equal("查询不到使用者信息!", await Client.OkAsync("login/selectChildsInfo.do", ("t_zemboer_parent_id", parent)));

        // The medal and gold counts all differ (4, 3, 2, 1), so a server that swapped two of them
        // would fail the member check below.
        var ids = Json(await Client.OkAsync("zemboer/insertZemboerInfoforpipsy.do",
            ("t_zemboer_name", "小红"), ("t_zemboer_type", "0"), ("t_zemboer_parent_id", parent), ("t_zemboer_gender", "女"),
            ("t_zemboer_birthday", "2017/3/8"), ("t_zemboer_flower", "20"), ("t_use_hand_habit", "0"), ("t_zemboer_headindex", "2"),
            ("t_zemboer_gold", "4"), ("t_zemboer_silvermedal", "3"), ("t_zemboer_goldmedal", "2"), ("t_zemboer_diamond", "1")));
        string second = await Client.AddChildAsync(parent, "小明");

        string id = (string)ids["t_zemboer_id"]!;
        Assert.False(string.IsNullOrEmpty((string)ids["t_zemboer_habit_id"]!));
        var childs = Json(await Client.OkAsync("login/selectChildsInfo.do", ("t_zemboer_parent_id", parent)))["childs"]!.AsArray();
        // Children come back in the order they were added, which is what lets childs[0] stand for
        // the first one below.
        Assert.Equal([id, second], childs.Select(c => (string)c!["t_zemboer_id"]!));
        var first = childs[0]!;
        // Pins the size of the child object: a member added to or dropped from the reply fails
        // here even if no other assertion reads it.
        Assert.Equal(18, first.AsObject().Count);
        Assert.Equal((parent, "小红", "女", "2017/3/8"), ((string)first["t_zemboer_parent_id"]!, (string)first["t_zemboer_name"]!,
            (string)first["t_zemboer_gender"]!, (string)first["t_zemboer_birthday"]!));
        // No age is posted, so the 6 is the server's own result from the birthday; in whole years
        // it fits a server date from 8 March 2023 to 7 March 2024. The silver count is posted as
        // "silvermedal" but read back as "slivermedal", and both spellings are part of the
        // protocol.
        Assert.Equal([6, 0, 20, 2, 4, 3, 2, 1], new[] { "t_zemboer_age", "t_use_hand_habit", "t_zemboer_flower", "t_zemboer_headindex",
            "t_zemboer_gold", "t_zemboer_slivermedal", "t_zemboer_goldmedal", "t_zemboer_diamond" }.Select(m => (int)first[m]!));
        // Parent 999 does not exist, so the insert is refused with the same text as a parent
        // without children.
        Assert.Equal("查询不到使用者信息!", Msg((await Client.PostAsync("zemboer/insertZemboerInfoforpipsy.do", ("t_zemboer_name", "x"), ("t_zemboer_parent_id", "999"))).Body));
    }

    [Fact]
    public async Task The_schedule_comes_back_by_child_in_tooth_order_and_a_surface_posted_again_is_replaced()
    {
        var (parent, child) = await ParentWithChildAsync();
        string other = await Client.AddChildAsync(parent, "小刚");
        // Posted in the order the sign-in chain posts them, but all at once, so they arrive in any order.
        await Task.WhenAll(DefaultSchedule(child).Select(r => Client.OkAsync("tooth/insertToothInfo.do", r)));
        // The same tooth surface for a sibling: it must neither overwrite this child's 1_inside
        // nor show up in its rows.
        await Client.OkAsync("tooth/insertToothInfo.do", ("t_toooth_id", "1_inside"), ("t_zemboer_id", other), ("t_define_brush_tooth_time", "9"));
        // 10_outside is already stored with 6 seconds, so this insert has to replace it; a second
        // row would make the count 97.
        await Client.OkAsync("tooth/insertToothInfo.do", ("t_toooth_id", "10_outside"), ("t_zemboer_id", child), ("t_define_brush_tooth_time", "8"));
        await Client.OkAsync("tooth/updateDefineBrushTime.do", ("t_toooth_id", "32_up"), ("t_zemboer_id", child), ("t_define_brush_tooth_time", "5"));

        var rows = Json(await Client.OkAsync("tooth/requestToothInfoById.do", ("t_zemboer_id", child))).AsArray();

        Assert.Equal(96, rows.Count);
        Assert.All(rows, r => Assert.Equal(child, (string)r!["t_zemboer_id"]!));
        // The order is numeric by tooth, then inside, outside, up, whatever order the posts
        // arrived in. Sorting the ids as text would put 10_inside before 2_inside and fail.
        Assert.Equal(DefaultSchedule(child).Select(r => r[0].Item2), rows.Select(r => (string)r!["t_toooth_id"]!));
        // Teeth 1 to 9 fill indexes 0 to 26 and 10_inside is 27, so 10_outside is row 28.
        Assert.Equal(8, (int)rows[28]!["t_define_brush_tooth_time"]!);
        Assert.Equal(5, (int)rows[95]!["t_define_brush_tooth_time"]!);
        // Sixteen biting surfaces start at 0, and 32_up was just raised to 5, which leaves 15.
        Assert.Equal(15, rows.Count(r => (int)r!["t_define_brush_tooth_time"]! == 0));
    }

    /// <summary>
    /// Each case gives the path, the field posted, its value and the member that shows it. Field
    /// and member differ only for the silver medal; the two medal cases also show that the path
    /// accepts one medal without the others.
    /// </summary>
    [Theory]
    [InlineData("zemboer/updateTotalPoint.do", "t_total_point", "1250", "t_total_point")]
    [InlineData("zemboer/updateZemboerRedFlower.do", "t_zemboer_flower", "9", "t_zemboer_flower")]
    [InlineData("zemboer/updateCountSbb.do", "t_count_sbb", "4", "t_count_sbb")]
    [InlineData("zemboer/updateCountXyx.do", "t_count_xyx", "5", "t_count_xyx")]
    [InlineData("zemboer/updateCountAll.do", "t_count_all", "11", "t_count_all")]
    [InlineData("zemboer/updateZemboerHeadindex.do", "t_zemboer_headindex", "3", "t_zemboer_headindex")]
    [InlineData("zemboer/updateZemboerName.do", "t_zemboer_name", "小刚", "t_zemboer_name")]
    [InlineData("zemboer/updateZemboerMedal.do", "t_zemboer_silvermedal", "4", "t_zemboer_slivermedal")]
    [InlineData("zemboer/updateZemboerMedal.do", "t_zemboer_diamond", "2", "t_zemboer_diamond")]
    public async Task Child_updates_show_in_the_children_reply(string path, string field, string value, string member)
    {
        var (parent, child) = await ParentWithChildAsync();

        await Client.OkAsync(path, ("t_zemboer_id", child), (field, value));

        // ToString gives the bare text for JSON numbers and strings alike, so one comparison
        // serves the counts and the name.
        Assert.Equal(value, (await OnlyChildAsync(parent))[member]!.ToString());
        // Taken after the valid update, so the comparison at the end isolates the request for the
        // unknown child. That request is refused by its message while the status stays 200.
        string before = Server.Snapshot();
        var unknown = await Client.PostAsync(path, ("t_zemboer_id", "999"), (field, value));
        Assert.Equal((200, "查询不到孩子信息!"), (unknown.Status, Msg(unknown.Body)));
        Assert.Equal(before, Server.Snapshot());
    }

    [Fact]
    public async Task Shop_gold_and_items_are_stored_and_read_back_as_texts()
    {
        var (parent, child) = await ParentWithChildAsync();

        await Client.OkAsync("zemboer/updategold.do", ("t_zemboer_id", child), ("zemboer_gold", "37"), ("t_toothbrush", "1-3-"), ("t_gameavatar", ""));

        var gold = Json(await Client.OkAsync("zemboer/PipsyShoppikaqiu.do", ("t_zemboer_id", child)));
        // Comparing serialized text also fixes the member order and the types: gold is the string
        // "37" here, and an unowned avatar stays "" and is not left out.
        Assert.Equal(new JsonObject { ["t_zemboer_id"] = child, ["zemboer_gold"] = "37", ["t_toothbrush"] = "1-3-", ["t_gameavatar"] = "" }.ToJsonString(), gold.ToJsonString());
        // The children reply carries the same gold as a JSON number; the cast to int would throw
        // on a string.
        Assert.Equal(37, (int)(await OnlyChildAsync(parent))["t_zemboer_gold"]!);
        Assert.Equal("查询不到孩子信息!", await Client.OkAsync("zemboer/PipsyShoppikaqiu.do", ("t_zemboer_id", "999")));
    }

    [Fact]
    public async Task A_device_answers_lose_until_one_is_stored_and_counts_the_days_brushed()
    {
        var (_, child) = await ParentWithChildAsync();
        Assert.Equal("lose", await Client.OkAsync("device/selectDeviceInfo.do", ("t_zemboer_id", child)));

        await Client.OkAsync("device/insertDeviceIndo.do", ("t_zemboer_id", child), ("t_device_id", "AA:BB:CC:DD:EE:FF"), ("t_device_type", "2"));
        // Three events on two calendar days: the two on 7 March count once, so t_used_day must be
        // 2 and not 3.
        foreach (var time in new[] { "2024-3-5@8:0:0", "2024-3-7@8:0:0", "2024-3-7@20:0:0" })
            await Client.OkAsync("tooth/insertBrushEvent.do", BrushingTests.Event(child, time, "80", "1"));

        var device = Json(await Client.OkAsync("device/selectDeviceInfo.do", ("t_zemboer_id", child)));
        Assert.Equal(("AA:BB:CC:DD:EE:FF", 2, 2), ((string)device["t_device_id"]!, (int)device["t_device_type"]!, (int)device["t_used_day"]!));
    }

    [Fact]
    public async Task Deleting_a_child_removes_its_rows_and_leaves_its_siblings()
    {
        var (parent, child) = await ParentWithChildAsync();
        string sibling = await Client.AddChildAsync(parent, "小刚");
        foreach (string c in new[] { child, sibling })
        {
            await Client.OkAsync("tooth/insertBrushEvent.do", BrushingTests.Event(c, "2024-3-7@8:0:0", "80", "7"));
            // The row's data id starts with the child id, so the siblings' rows can be told apart
            // when the snapshot is searched below.
            await Client.PostRowAsync(c, "5_outside", new DateTime(2024, 3, 7, 8, 0, 0), 3, c + "7");
        }

        await Client.OkAsync("zemboer/deleteZemboerInfo.do", ("t_zemboer_id", child));

        Assert.Equal(sibling, (string)(await OnlyChildAsync(parent))["t_zemboer_id"]!);
        Assert.Equal("查询不到孩子信息!", (await Client.PostAsync("login/selectBrushAmData.do", ("t_zemboer_id", child), ("t_data_id", child + "7"), ("t_data_time", "2024-03-07"))).Body);
        // The bar after the id closes the match, so a longer id that merely begins with the same
        // characters does not count.
        Assert.DoesNotContain(child + "7|", Server.Snapshot());
        Assert.Single(await Client.SessionSecondsAsync(sibling, sibling + "7", new DateTime(2024, 3, 7)));
        // A second delete, and a row posted for the deleted child, get the unknown-child text, so
        // a late post cannot bring its data back.
        Assert.Equal("查询不到孩子信息!", Msg((await Client.PostAsync("zemboer/deleteZemboerInfo.do", ("t_zemboer_id", child))).Body));
        Assert.Equal("查询不到孩子信息!", Msg((await Client.PostRowAsync(child, "5_outside", new DateTime(2024, 3, 7, 8, 0, 0), 3, "x")).Body));
    }

    /// <summary>The 96 rows of a new child: 6 s everywhere but the biting surface of sixteen teeth.</summary>
    private static IEnumerable<(string, string)[]> DefaultSchedule(string child) =>
        from n in Enumerable.Range(1, 32)
        from surface in new[] { "inside", "outside", "up" }
        select new[]
        {
            ("t_toooth_id", $"{n}_{surface}"), ("t_zemboer_id", child),
            ("t_define_brush_tooth_time", surface == "up" && NoBitingSurface.Contains(n) ? "0" : "6"),
        };
}
