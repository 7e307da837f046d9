/*
 * Tests how on-screen labels are translated from a CSV table with one column per language.
 * TextExtractor walks the labels under the object named "Root", looks up their trimmed texts,
 * replaces those it finds and gives each label a TextComponentReplacer. TextExtractor_Adult does
 * the same below a transform it is handed, but adds no replacers and leaves the shared TTABLE
 * empty. The work happens while the host steps, so each test sets the language, the table and the
 * labels first, then steps and reads the texts.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.Core;

[Collection("App")]
public sealed class ScreenLabelTests : CoreTest
{
    // "Start" translates (in English) to "Go", which is itself a source text.
    private const string Table =
        "ignored\n" +
        "Source,English,Japanese,Korean\n" +
        "Hero,Hero!,ヒーロー,영웅\n" +
        "Password is wrong,Wrong password,パスワードが違います,비밀번호 오류\n" +
        "Wave1,Wave 1\n" +
        "Start,Go,スタート,시작\n" +
        "Go,Leave,行く,가다\n" +
        "hero,second,second,second\n";

    private static Text Label(string name, Transform parent, string text)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var label = go.AddComponent<Text>();
        label.text = text;
        return label;
    }

    /// <summary>
    /// A screen "Root" (itself a label) with labels in a hidden panel, a nested one, a plain object
    /// and texts the table does not hold; labels by name.
    /// </summary>
    private static Dictionary<string, Text> Screen(Transform root)
    {
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root, false);
        // The test of a table without the language compares Values in this order, with "nested"
        // added last.
        var labels = new Dictionary<string, Text>
        {
            ["title"] = Label("title", root, "Hero"),
            ["hidden"] = Label("hidden", panel.transform, "  password is wrong "),
            ["start"] = Label("start", panel.transform, "Start"),
            ["empty"] = Label("empty", root, ""),
            ["villain"] = Label("villain", root, "Villain"),
        };
        // Placed under another label, to show that the walk goes on below a label it has already
        // collected. The lower-case text has to match the table's "Wave1".
        labels["nested"] = Label("nested", labels["title"].transform, "wave1");
        // Labels in an inactive panel must still be found and translated.
        panel.SetActive(false);
        return labels;
    }

    private static (GameObject Root, Dictionary<string, Text> Labels, TextExtractor Extractor) TranslatedScreen(string csv)
    {
        var root = new GameObject("Root", typeof(Canvas));
        // The root's own text is one the table holds, so a test can tell that the root itself is
        // left alone.
        root.AddComponent<Text>().text = "Hero";
        var labels = Screen(root.transform);
        var extractor = new GameObject("Translation").AddComponent<TextExtractor>();
        // Set after AddComponent has returned, which works because the table is not read until the
        // host steps.
        extractor.textFile = csv;
        return (root, labels, extractor);
    }

    private List<string> Logs()
    {
        var logs = new List<string>();
        // Collects from this moment on, so it has to be called before the step whose messages
        // matter.
        Application.logMessageReceived += (message, _, _) => logs.Add(message);
        return logs;
    }

    // Expected texts of title, hidden, start, nested; "-" is the label's source text.
    [Theory]
    [InlineData(SystemLanguage.English, "Hero!", "Wrong password", "Go", "Wave 1")]
    [InlineData(SystemLanguage.Japanese, "ヒーロー", "パスワードが違います", "スタート", "-")]
    [InlineData(SystemLanguage.Korean, "영웅", "비밀번호 오류", "시작", "-")]
    public void Labels_under_Root_show_the_system_languages_texts(SystemLanguage language, string title, string hidden, string start, string nested)
    {
        Application.SystemLanguageOverride = language;
        var (root, labels, extractor) = TranslatedScreen(Table);
        var logs = Logs();
        Host.Step(2);

        // The table holds both "Hero" and "hero", which are equal when case is ignored; the first
        // row wins, so "second" never appears.
        Assert.Equal(title, labels["title"].text);
        Assert.Equal(hidden, labels["hidden"].text);
        Assert.Equal(start, labels["start"].text);
        // The Wave1 row ends after its English column, so in Japanese and Korean the label keeps
        // its source text.
        Assert.Equal(nested == "-" ? "wave1" : nested, labels["nested"].text);
        Assert.Equal(("Villain", ""), (labels["villain"].text, labels["empty"].text));
        Assert.Equal("Hero", root.GetComponent<Text>()!.text);
        Assert.Contains("Read Successfully", logs);

        // Depth first, a child before its own children; the texts as they were found.
        Assert.Equal(new[] { "hidden", "start", "title", "nested", "empty", "villain" }, extractor.tList.Select(l => l.gameObject.name));
        // The empty label is in tList but has no entry here, so from that label on the two lists
        // no longer match by index: entry 4 is "Villain" here and "empty" there.
        Assert.Equal(new[] { "password is wrong", "Start", "Hero", "wave1", "Villain" }, extractor.strList);
        Assert.All(extractor.tList, l => Assert.NotNull(l.GetComponent<TextComponentReplacer>()));
    }

    [Fact]
    public void A_translation_that_is_itself_a_source_text_is_shown_as_it_is()
    {
        Application.SystemLanguageOverride = SystemLanguage.English;
        var (root, labels, _) = TranslatedScreen(Table);
        Host.Step(2);

        // The hidden panel's replacers start only now, after the extractor translated the labels.
        root.transform.Find("Panel")!.gameObject.SetActive(true);
        Host.Step(2);

        // Looking up the shown text a second time would turn "Go" into "Leave", so a replacer that
        // starts late must leave a translated label as it is.
        Assert.Equal(("Go", "Wrong password"), (labels["start"].text, labels["hidden"].text));
    }

    [Theory]
    [InlineData("", "Read Failure")]
    [InlineData("ignored\nSource,German\nHero,Held\n", "Read Successfully")]
    public void A_table_without_the_language_leaves_every_label_in_its_source_text(string csv, string logged)
    {
        Application.SystemLanguageOverride = SystemLanguage.English;
        var (_, labels, _) = TranslatedScreen(csv);
        var logs = Logs();
        Host.Step(2);

        // The hidden label keeps its spaces and lower case: trimming serves the lookup and is not
        // written back to the label.
        Assert.Equal(new[] { "Hero", "  password is wrong ", "Start", "", "Villain", "wave1" }, labels.Values.Select(l => l.text));
        // A table that lacks the language still counts as read; the empty text is what gives the
        // failure message.
        Assert.Contains(logged, logs);
    }

    [Fact]
    public void A_part_of_a_screen_is_translated_under_its_own_root_without_serving_lookups()
    {
        Application.SystemLanguageOverride = SystemLanguage.Japanese;
        var part = new GameObject("Part", typeof(Canvas));
        var labels = Screen(part.transform);
        // Its text is in the table but it stands outside the given transform, so it must stay
        // "Hero".
        var elsewhere = Label("elsewhere", new GameObject("Other").transform, "Hero");
        var adult = new GameObject("Translation").AddComponent<TextExtractor_Adult>();
        adult.textFile = Table;
        // Names the subtree to translate, as no object here is called "Root".
        adult.trm = part.transform;
        Host.Step(2);

        Assert.Equal(("ヒーロー", "パスワードが違います", "Hero"), (labels["title"].text, labels["hidden"].text, elsewhere.text));
        Assert.Equal(6, adult.tList.Count);
        Assert.All(adult.tList, l => Assert.Null(l.GetComponent<TextComponentReplacer>()));
        // The table was read and used, yet a lookup through TTABLE finds nothing, so replacers
        // elsewhere get no translations from it.
        Assert.Null(TTABLE.get("Hero"));
    }

    [Fact]
    public void A_label_given_a_replacer_by_its_scene_is_looked_up_untrimmed()
    {
        Application.SystemLanguageOverride = SystemLanguage.Korean;
        new GameObject("Translation").AddComponent<TextExtractor>().textFile = Table;
        // The dialog is not under a "Root", so the extractor passes it by and the labels depend on
        // their own replacers.
        var canvas = new GameObject("Dialog", typeof(Canvas)).transform;
        var exact = Label("exact", canvas, "password is wrong");
        var spaced = Label("spaced", canvas, " Hero ");
        exact.gameObject.AddComponent<TextComponentReplacer>();
        spaced.gameObject.AddComponent<TextComponentReplacer>();
        Host.Step(2);

        // The replacer ignores case but not spaces: "password is wrong" finds its row, while "
        // Hero " finds none and stays as it was.
        Assert.Equal(("비밀번호 오류", " Hero "), (exact.text, spaced.text));
    }
}
