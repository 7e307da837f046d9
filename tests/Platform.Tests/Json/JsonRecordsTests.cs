/*
 * Checks that JsonRecords fills plain record classes from JSON text and writes them back. The
 * small classes at the top are the targets and between them hold fields, a property, nested
 * records, arrays, lists and a dictionary. The tests go through Read, which returns a result with
 * Ok, Value and Error, or through TryRead, which hands the value and the error out as parameters.
 * Reading reports bad text as an error, while writing a value that JSON cannot hold throws.
 */
using Platform.Json;

namespace Platform.Tests.Json;

// Shaped like the server's reply records: lower-case column names as public fields.
public sealed class WeekPoint
{
    public string? t_data_time;
    public double t_point;
}

public sealed class WeekPointList
{
    /// <summary>
    /// Starts as an empty list, so a reply without this member leaves a list that can be enumerated
    /// and not null.
    /// </summary>
    public List<WeekPoint> weeklyAvgArrays = [];
}

public sealed class BrushDataL
{
    public string? t_toooth_id;
    public float t_brush_tooth_duration;
}

public sealed class Msg
{
    public string? msg;
}

/// <summary>
/// Mixes one property with public fields, so a reader that handled only one of the two kinds would
/// leave part of the record at its defaults.
/// </summary>
public sealed class Child
{
    public string? t_zemboer_id { get; set; }

    public int t_total_point;

    public long timeOfSession;

    public Msg? status;

    public BrushDataL[]? lastSession;

    public Dictionary<string, int> zembofactor = [];
}

public class JsonRecordsTests
{
    [Fact]
    public void Fills_nested_lists_by_exact_name_and_ignores_unknown_members()
    {
        // The last member differs from weeklyAvgArrays only in its first letter and holds a text.
        // If names were matched without regard to case, that text would be read into the list and
        // the read would fail or lose the points.
        const string json = """
            {"weeklyAvgArrays":[{"t_data_time":"05-07","t_point":87.5,"extra":[1,{"a":2}]},{"t_point":"12"}],
             "unknown":{"deep":[true,null]},"WeeklyAvgArrays":"wrong case is another member"}
            """;

        var result = JsonRecords.Read<WeekPointList>(json);

        Assert.True(result.Ok, result.Error);
        var points = result.Value!.weeklyAvgArrays;
        Assert.Equal(2, points.Count);
        Assert.Equal(("05-07", 87.5), (points[0].t_data_time, points[0].t_point));
        // The second element has no t_data_time, which stays null, and its t_point is the text
        // "12", which is read as 12.0.
        Assert.Equal((null, 12.0), (points[1].t_data_time, points[1].t_point));
    }

    [Fact]
    public void Missing_members_keep_their_defaults()
    {
        Assert.True(JsonRecords.TryRead<Child>("""{"MSG":"other case","t_total_point":5}""", out var child, out var error), error);

        Assert.Equal(5, child.t_total_point);
        Assert.Null(child.t_zemboer_id);
        Assert.Null(child.status);
        Assert.Empty(child.zembofactor);
        // An empty object is a valid record with nothing set, unlike the JSON literal null, which
        // is refused as an error.
        Assert.True(JsonRecords.TryRead<WeekPointList>("{}", out var list, out _));
        Assert.Empty(list.weeklyAvgArrays);
    }

    [Fact]
    public void Fills_properties_nested_records_arrays_and_dictionaries()
    {
        const string json = """
            {"t_zemboer_id":"c-7","status":{"msg":"登陆成功！"},
             "lastSession":[{"t_toooth_id":"2_inside","t_brush_tooth_duration":1.5}],"zembofactor":{"Ai":3,"Bo":"2"}}
            """;

        Assert.True(JsonRecords.TryRead<Child>(json, out var child, out var error), error);

        Assert.Equal("c-7", child.t_zemboer_id);
        Assert.Equal("登陆成功！", child.status!.msg);
        Assert.Equal("2_inside", Assert.Single(child.lastSession!).t_toooth_id);
        Assert.Equal(new Dictionary<string, int> { ["Ai"] = 3, ["Bo"] = 2 }, child.zembofactor);
    }

    [Fact]
    public void Reads_a_top_level_array_as_a_list_or_an_array()
    {
        // The second element swaps the forms: the number 3 goes into a text field and becomes "3",
        // and the text "2.25" goes into a float field. 2.25 has an exact binary form, so the
        // comparison needs no tolerance.
        const string json = """[{"t_toooth_id":"2_inside","t_brush_tooth_duration":1.5},{"t_toooth_id":3,"t_brush_tooth_duration":"2.25"}]""";

        var list = JsonRecords.Read<List<BrushDataL>>(json);
        var array = JsonRecords.Read<BrushDataL[]>(json);

        Assert.True(list.Ok && array.Ok, list.Error + array.Error);
        Assert.Equal(
            [("2_inside", 1.5f), ("3", 2.25f)],
            list.Value!.Select(d => (d.t_toooth_id, d.t_brush_tooth_duration)));
        Assert.Equal(list.Value!.Select(d => d.t_toooth_id), array.Value!.Select(d => d.t_toooth_id));
    }

    /// <summary>
    /// For an int, a numeric text, a whole number written as 12.0, a blank text and null are
    /// accepted, the last two giving 0. For a text, a number keeps its digits as written, so 12.50
    /// becomes "12.50" and not "12.5", and true becomes "true".
    /// </summary>
    [Theory]
    [InlineData("""{"t_total_point":"12"}""", 12, null)]
    [InlineData("""{"t_total_point":12.0}""", 12, null)]
    [InlineData("""{"t_total_point":" "}""", 0, null)]
    [InlineData("""{"t_total_point":null}""", 0, null)]
    [InlineData("""{"t_zemboer_id":12}""", 0, "12")]
    [InlineData("""{"t_zemboer_id":12.50}""", 0, "12.50")]
    [InlineData("""{"t_zemboer_id":true}""", 0, "true")]
    [InlineData("""{"t_zemboer_id":null}""", 0, null)]
    public void Texts_and_numbers_are_read_from_either_form(string json, int expectedPoints, string? expectedId)
    {
        Assert.True(JsonRecords.TryRead<Child>(json, out var child, out var error), error);

        Assert.Equal(expectedPoints, child.t_total_point);
        Assert.Equal(expectedId, child.t_zemboer_id);
    }

    [Fact]
    public void Reads_large_integers_and_fractional_texts_exactly()
    {
        Assert.True(JsonRecords.TryRead<Child>("""{"timeOfSession":"638192817000000000"}""", out var child, out _));
        // The value is far above the int maximum of 2147483647, so it has to be parsed as a long
        // even though it arrives as a text.
        Assert.Equal(638192817000000000L, child.timeOfSession);
        Assert.True(JsonRecords.TryRead<WeekPoint>("""{"t_point":"87.25"}""", out var point, out _));
        Assert.Equal(87.25, point.t_point);
    }

    /// <summary>
    /// The rows cover no text at all, the literal null, input cut off in the middle, an object
    /// where a list belongs and the reverse, a text that is no number, an object where a text
    /// belongs, a second value after the first, single quotes, and plain prose. In these cases Read
    /// must return a failed result with a null Value and a message, and must not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("""{"weeklyAvgArrays":[{"t_point":1},""")]
    [InlineData("""{"weeklyAvgArrays":{"t_point":1}}""")]
    [InlineData("""[{"weeklyAvgArrays":[]}]""")]
    [InlineData("""{"weeklyAvgArrays":[{"t_point":"abc"}]}""")]
    [InlineData("""{"weeklyAvgArrays":[{"t_data_time":{"a":1}}]}""")]
    [InlineData("""{"weeklyAvgArrays":[]} {}""")]
    [InlineData("""{'weeklyAvgArrays':[]}""")]
    [InlineData("查询不到使用者信息!")]
    public void Malformed_text_is_an_error_result(string? json)
    {
        var result = JsonRecords.Read<WeekPointList>(json);

        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void Written_records_read_back_with_their_values_and_readable_texts()
    {
        var child = new Child
        {
            t_zemboer_id = "c-7",
            t_total_point = 42,
            status = new Msg { msg = "账号已经存在!" },
            lastSession = [new BrushDataL { t_toooth_id = "14_up", t_brush_tooth_duration = 0.1f }],
            zembofactor = { ["Ai"] = 3 },
        };

        var json = JsonRecords.Write(child);

        Assert.Contains("账号已经存在!", json);
        Assert.True(JsonRecords.TryRead<Child>(json, out var back, out var error), error);
        // The records have no value equality, so the two are compared through their written form,
        // which also shows that writing gives the same text after a round trip.
        Assert.Equal(JsonRecords.Write(back), json);
        // 0.1f has no exact binary form, so the written digits must be enough to give back the
        // same float.
        Assert.Equal(0.1f, back.lastSession![0].t_brush_tooth_duration);
    }

    [Fact]
    public void Writing_a_number_without_json_form_fails_instead_of_writing_unreadable_text()
    {
        // NaN has no JSON number form. ThrowsAny also accepts types derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonRecords.Write(new WeekPoint { t_point = double.NaN }));
    }
}
