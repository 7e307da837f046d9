/*
 * Drives ColorLastSession over a hand-made tree of tooth images and reads the resulting colours
 * back. The constructor builds the tree and attaches the component, then each test passes a record
 * to GetLastSessionCallBack, switches view where needed and compares colours through Tooth. Record
 * builds the input from key and seconds pairs, where a key is a tooth number with a surface suffix
 * such as "5_outside". One test takes its record from GameDataManager instead.
 */
using Engine;
using Zembo.Core;
using Zembo.Session;

namespace Zembo.Tests.Session;

/// <summary>The last-session picture on a small tree of its own: upper teeth 2-15, lower 31-18 (and one more lower image).</summary>
public sealed class LastSessionPictureTests : IDisposable
{
    private readonly AppWorld _world = new();
    private readonly ColorLastSession _picture;
    private readonly Transform _upper;
    private readonly Transform _lower;

    /// <summary>
    /// A scene is loaded first so that the new objects have one to live in. The component is added
    /// after both rows are complete and gets its score text before the step that follows, so it
    /// does not run a frame on a half-built tree.
    /// </summary>
    public LastSessionPictureTests()
    {
        SceneManager.Register("picture", () => { });
        _world.Host.LoadFirstScene("picture");
        _world.Step();
        var root = new GameObject("LastSession");
        var teeth = new GameObject("Teeth");
        var background = new GameObject("Background");
        background.transform.SetParent(root.transform, false);
        teeth.transform.SetParent(background.transform, false);
        _upper = Row(teeth.transform, "UpperRow", Enumerable.Range(2, 14));
        // Range(18, 14) reversed gives 31 down to 18, and 17 is appended as the additional image.
        // No image exists for 16.
        _lower = Row(teeth.transform, "LowerRow", [.. Enumerable.Range(18, 14).Reverse(), 17]);
        var score = new GameObject("CleanScore").AddComponent<Text>();
        _picture = root.AddComponent<ColorLastSession>();
        _picture.CleanSocre_text = score;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private static Transform Row(Transform teeth, string name, IEnumerable<int> numbers)
    {
        var row = new GameObject(name);
        row.transform.SetParent(teeth, false);
        foreach (var n in numbers)
        {
            var tooth = new GameObject(n + "_last");
            tooth.AddComponent<Image>().color = Color.white;
            tooth.transform.SetParent(row.transform, false);
        }

        return row.transform;
    }

    /// <summary>
    /// Looks in the upper row and then in the lower one. A number with no image, such as 16, ends
    /// in a null reference, which is why the range checks leave it out.
    /// </summary>
    private Color Tooth(int n) =>
        (_upper.Find(n + "_last") ?? _lower.Find(n + "_last"))!.GetComponent<Image>()!.color;

    private static BrushDataLast Record(params (string Key, float Seconds)[] entries) =>
        new() { BrushDataArray = [.. entries.Select(e => new BrushDataL { t_toooth_id = e.Key, t_brush_tooth_duration = e.Seconds })] };

    /// <summary>
    /// Together the samples place the first limit: 1.9 s is red while 2 s is yellow, and 2.5 s is
    /// still yellow. An entry with 0 s is red, unlike a missing entry, which is green.
    /// </summary>
    [Fact]
    public void The_outside_view_colours_by_seconds_and_a_surface_the_record_lacks_is_green()
    {
        _picture.GetLastSessionCallBack(Record(("5_outside", 2.5f)));
        Assert.Equal(ColorLastSession.Yellow, Tooth(5));
        Assert.All(Enumerable.Range(2, 30).Where(n => n is not 5 and not 16), n => Assert.Equal(ColorLastSession.Green, Tooth(n)));
        Assert.Equal(ColorLastSession.Green, Tooth(17));

        // The new record replaces the old one, so tooth 5 goes from yellow to red.
        _picture.GetLastSessionCallBack(Record(("5_outside", 1.9f), ("20_outside", 2f), ("21_outside", 0f)));
        Assert.Equal((ColorLastSession.Red, ColorLastSession.Yellow, ColorLastSession.Red), (Tooth(5), Tooth(20), Tooth(21)));
    }

    [Fact]
    public void Only_the_first_entry_of_a_key_counts_and_the_biting_view_colours_only_the_teeth_with_a_biting_surface()
    {
        // Tooth 3 has two entries for the same key. Taking the last (4 s) or the sum (5 s) would
        // not give the red that 1 s gives.
        _picture.GetLastSessionCallBack(Record(("3_inside", 1f), ("3_inside", 4f), ("2_up", 0.5f), ("30_up", 2.2f)));
        _picture.showFull(1);
        Assert.Equal(ColorLastSession.Red, Tooth(3));
        Assert.Equal(ColorLastSession.Green, Tooth(4));

        // View 2 reads the "_up" keys, so tooth 3 is green here although its inside surface was
        // red a moment ago.
        _picture.showFull(2);
        Assert.Equal((ColorLastSession.Red, ColorLastSession.Yellow, ColorLastSession.Green), (Tooth(2), Tooth(30), Tooth(3)));
        Assert.All(new[] { 6, 11, 22, 27, 17 }, n => Assert.Equal(ColorLastSession.NoBitingSurface, Tooth(n)));
    }

    [Fact]
    public void A_session_scoring_0_keeps_the_colours_but_shows_the_stored_score_and_a_later_view_shows_it()
    {
        _picture.GetLastSessionCallBack(Record(("5_outside", 1f)));
        PlayerPrefs.SetString("BrushdataScore", "42");
        // Both entries are 0 s, so the score is 0 and the picture is not recoloured, but the
        // record is still taken over. Tooth 6 shows this: it is absent from the first record and
        // turns red only once showOut colours from the second.
        _picture.GetLastSessionCallBack(Record(("5_outside", 0f), ("6_outside", 0f)));
        Assert.Equal(ColorLastSession.Red, Tooth(5));
        Assert.Equal("42", _picture.CleanSocre_text!.text);
        _picture.showOut();
        Assert.Equal(ColorLastSession.Red, Tooth(5));
        Assert.Equal(ColorLastSession.Red, Tooth(6));

        // A record without a list empties the record and keeps the colours.
        _picture.GetLastSessionCallBack(new BrushDataLast { BrushDataArray = null! });
        Assert.Empty(_picture.BrushRecord);
        Assert.Equal(ColorLastSession.Red, Tooth(5));
    }

    [Fact]
    public void The_jaw_maps_stored_seconds_fill_the_picture()
    {
        // The three values fall in the three colour bands: 2.4 s yellow, 3.5 s green and 0.3 s
        // red.
        GameDataManager.SetBrushDataLArray("7_outside", 2.4f);
        GameDataManager.SetBrushDataLArray("8_outside", 3.5f);
        GameDataManager.SetBrushDataLArray("9_outside", 0.3f);
        _picture.GetLastSessionCallBack(GameDataManager.GetBrushDataLArray());
        Assert.Equal((ColorLastSession.Yellow, ColorLastSession.Green, ColorLastSession.Red), (Tooth(7), Tooth(8), Tooth(9)));
        // Surfaces stored as 0 s are red; the rows hold no never-read teeth.
        Assert.Equal(ColorLastSession.Red, Tooth(10));
    }
}
