/*
 * Pins down how GameDataManager lays typed values out in PlayerPrefs, mostly by writing through
 * one of the two and reading through the other. A key is the caller's name plus a type suffix, and
 * arrays and vectors spread over several such keys. CoreTest gives each test an empty data folder,
 * so short names like "k" can be reused, and the App collection keeps tests off the process-wide
 * store at the same time. The later tests read the brushing record, whose set of surfaces stays
 * fixed whatever is stored, and the last one restarts the host to read values back from disk.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.Core;

[Collection("App")]
public sealed class GameDataManagerTests : CoreTest
{
    [Theory]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData(" true ", true)]
    [InlineData(" false ", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void A_stored_boolean_text_reads_as_true_only_for_true_in_any_case(string stored, bool expected)
    {
        // Written raw under the suffixed key, because SetBool could not produce texts such as "
        // true " or "yes". Surrounding spaces are ignored, and a text that is no boolean reads as
        // false instead of throwing.
        PlayerPrefs.SetString("flagBool", stored);
        Assert.Equal(expected, GameDataManager.GetBool("flag"));
    }

    [Fact]
    public void Booleans_are_stored_as_texts_under_the_Bool_suffix()
    {
        // A flag that was never stored reads as false.
        Assert.False(GameDataManager.GetBool("isfirstlogin"));

        GameDataManager.SetBool("isfirstlogin", true);
        Assert.Equal("True", PlayerPrefs.GetString("isfirstloginBool"));
        Assert.True(GameDataManager.GetBool("isfirstlogin"));

        GameDataManager.SetBool("isfirstlogin", false);
        Assert.Equal("False", PlayerPrefs.GetString("isfirstloginBool"));
    }

    [Fact]
    public void An_array_never_stored_reads_as_one_default_element()
    {
        // The fallback has length 1, not 0, so a caller that loops over the result still sees one
        // element.
        Assert.Equal(new[] { 0 }, GameDataManager.GetIntArray("k"));
        Assert.Equal(new[] { 0f }, GameDataManager.GetFloatArray("k"));
        Assert.Equal(new string?[] { null }, GameDataManager.GetStringArray("k"));
    }

    [Fact]
    public void An_integer_array_is_stored_element_by_element_then_its_length()
    {
        GameDataManager.SetIntArray("k", [4, 5]);

        Assert.Equal(new[] { 4, 5 }, GameDataManager.GetIntArray("k"));
        // The elements sit at kIntArray0 and kIntArray1, and the bare kIntArray holds the length,
        // 2.
        Assert.Equal((4, 5, 2), (PlayerPrefs.GetInt("kIntArray0"), PlayerPrefs.GetInt("kIntArray1"), PlayerPrefs.GetInt("kIntArray")));
    }

    [Fact]
    public void A_shrunk_array_reads_only_its_new_length()
    {
        GameDataManager.SetFloatArray("k", [1.5f, 2.5f, 3.5f]);
        GameDataManager.SetFloatArray("k", [9f]);

        Assert.Equal(new[] { 9f }, GameDataManager.GetFloatArray("k"));
        // The second write replaces element 0 and the length but leaves element 2 in the store, so
        // the stored length alone bounds the read.
        Assert.Equal(3.5f, PlayerPrefs.GetFloat("kFloatArray2"));
    }

    [Fact]
    public void A_text_array_element_that_is_gone_reads_as_the_empty_text()
    {
        GameDataManager.SetStringArray("k", ["a", "b"]);
        // The length key still says 2, so the read reaches index 1 and finds nothing there.
        PlayerPrefs.DeleteKey("kStringArray1");

        Assert.Equal(new[] { "a", "" }, GameDataManager.GetStringArray("k"));
    }

    [Fact]
    public void A_negative_stored_length_reads_as_no_array()
    {
        // No array can have this length, so it is planted directly; the read then falls back to
        // the same single zero as a missing array.
        PlayerPrefs.SetInt("kIntArray", -3);
        Assert.Equal(new[] { 0 }, GameDataManager.GetIntArray("k"));
    }

    [Fact]
    public void Vectors_and_quaternions_come_back_component_by_component()
    {
        GameDataManager.SetVector2("v", 1, 2);
        // The name "v" serves both vectors without a clash because the type is part of the key, as
        // in vVector3Z.
        GameDataManager.SetVector3("v", 3, 4, 5);
        GameDataManager.SetQuaternion("q", 0.1f, 0.2f, 0.3f, 0.9f);

        Assert.Equal((1f, 2f), (GameDataManager.GetVector2("v").x, GameDataManager.GetVector2("v").y));
        var v3 = GameDataManager.GetVector3("v");
        Assert.Equal((3f, 4f, 5f), (v3.x, v3.y, v3.z));
        var q = GameDataManager.GetQuaternion("q");
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.9f), (q.x, q.y, q.z, q.w));
        Assert.Equal(5f, PlayerPrefs.GetFloat("vVector3Z"));
        Assert.Equal(0f, GameDataManager.GetVector2("never").y);
    }

    [Fact]
    public void The_last_session_record_on_an_empty_store_has_72_surfaces_at_zero_in_tooth_order()
    {
        var record = GameDataManager.GetBrushDataLArray().BrushDataArray;

        // Teeth 2 to 15 and 18 to 31 make 28, each with an inside and an outside: 56 entries. The
        // 16 "_up" entries counted below bring it to 72.
        Assert.Equal(72, record.Count);
        Assert.All(record, e => Assert.Equal(0f, e.t_brush_tooth_duration));
        Assert.Equal(new[] { "2_inside", "2_outside", "2_up", "3_inside" }, record.Take(4).Select(e => e.t_toooth_id));
        Assert.Equal(new[] { "31_inside", "31_outside", "31_up" }, record.TakeLast(3).Select(e => e.t_toooth_id));
        Assert.Equal(16, record.Count(e => e.t_toooth_id.EndsWith("_up", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("1_inside")]
    [InlineData("16_outside")]
    [InlineData("17_inside")]
    [InlineData("32_up")]
    [InlineData("6_up")]
    [InlineData("11_up")]
    [InlineData("22_up")]
    [InlineData("27_up")]
    public void Surfaces_outside_the_record_are_never_read_even_when_stored(string key)
    {
        // The setter takes the key without complaint; the reader walks its own fixed list and so
        // never asks for it. The rows are the edges of that list: teeth 1, 16, 17 and 32 are
        // absent, and 6 to 11 and 22 to 27 have no "_up".
        GameDataManager.SetBrushDataLArray(key, 9f);
        Assert.DoesNotContain(GameDataManager.GetBrushDataLArray().BrushDataArray, e => e.t_toooth_id == key);
    }

    [Fact]
    public void Stored_surface_seconds_fill_their_entries()
    {
        GameDataManager.SetBrushDataLArray("12_up", 2.5f);
        GameDataManager.SetBrushDataLArray("28_outside", 3f);

        // ToDictionary throws on a repeated key, so this also proves that each surface occurs
        // once.
        var seconds = GameDataManager.GetBrushDataLArray().BrushDataArray.ToDictionary(e => e.t_toooth_id, e => e.t_brush_tooth_duration);
        Assert.Equal((2.5f, 3f, 0f), (seconds["12_up"], seconds["28_outside"], seconds["28_inside"]));
    }

    [Fact]
    public void Stored_preferences_survive_a_restart()
    {
        GameDataManager.SetBool("isfirstlogin", true);
        GameDataManager.SetIntArray("k", [7, 8, 9]);
        GameDataManager.SetString("MACAddress", "AA:BB");
        GameDataManager.SetBrushDataLArray("5_up", 4f);
        var sync = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        sync.ZemboerId = "c1";
        // Two is below the conversion point of three, so the count is stored as it is.
        sync.GoldMedal = 2;

        // The sync object belongs to the host that ends here, so what follows checks its values
        // through PlayerPrefs and not through the object.
        Restart();

        Assert.True(GameDataManager.GetBool("isfirstlogin"));
        Assert.Equal(new[] { 7, 8, 9 }, GameDataManager.GetIntArray("k"));
        Assert.Equal("AA:BB", GameDataManager.GetString("MACAddress"));
        Assert.Equal(4f, GameDataManager.GetBrushDataLArray().BrushDataArray.Single(e => e.t_toooth_id == "5_up").t_brush_tooth_duration);
        Assert.Equal(("c1", 2), (PlayerPrefs.GetString("lastzemboer"), PlayerPrefs.GetInt("c1GoldMedal")));
    }
}
