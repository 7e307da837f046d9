using Engine;
using Platform.Csv;
using Zembo.Core;

namespace Zembo.Tests.Core;

/// <summary>
/// Checks how TTABLE turns a source text into the system language's text, using the CSV held by a
/// TextExtractor. Most tests set the language override, put a table on screen through Screen and
/// then query TTABLE.get, with or without running a frame first. The earlier tests use the small
/// inline table, whose odd rows each provoke one parsing or lookup rule. The later ones run the
/// app's own tables through the same path, and the last checks that the story components receive
/// the language too.
/// </summary>
[Collection("App")]
public sealed class TextTableTests : CoreTest
{
    // Row 0 looks like data and like a header with other columns; it must not be read as either.
    private const string Table =
        "Hero,Japanese,WRONG,WRONG,WRONG,WRONG\n" +
        "Source,english,ChineseSimplified,Chinese,Korean,Japanese\n" +
        "Hero,Hero!,英雄,英雄們,영웅,ヒーロー\n" +
        "  Password is wrong  ,Wrong password, 密码错误 ,密碼錯誤,비밀번호 오류,パスワードが違います\n" +
        "HERO,second,second,second,second,second\n" +
        "Wave1,Wave 1\n" +
        "Only English,In English,,,,\n" +
        "\"Sorry, no gold\",\"Sorry, no gold!\",金币不够,金幣不夠,골드 부족,ゴールド不足\n";

    /// <summary>
    /// The object must be named "Translation", because the app-table test finds it again by that
    /// name. The text is assigned right after AddComponent, before any frame runs, so it is in
    /// place when the extractor's Start executes.
    /// </summary>
    private static void Screen(string? csv)
    {
        new GameObject("Translation").AddComponent<TextExtractor>().textFile = csv;
    }

    /// <summary>
    /// Headers and keys match regardless of case: "english" serves SystemLanguage.English, and
    /// "PASSWORD IS WRONG" finds the padded "  Password is wrong  " row, whose padded cell comes
    /// back trimmed. The first duplicate wins, so "Hero" gives "Hero!" and not "second" from the
    /// later HERO row. The quoted key keeps its comma.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Hero", "Hero!")]
    [InlineData(SystemLanguage.ChineseSimplified, "Hero", "英雄")]
    [InlineData(SystemLanguage.Chinese, "Hero", "英雄們")]
    [InlineData(SystemLanguage.Korean, "Hero", "영웅")]
    [InlineData(SystemLanguage.Japanese, "Hero", "ヒーロー")]
    [InlineData(SystemLanguage.ChineseSimplified, "PASSWORD IS WRONG", "密码错误")]
    [InlineData(SystemLanguage.Japanese, "Sorry, no gold", "ゴールド不足")]
    [InlineData(SystemLanguage.English, "wave1", "Wave 1")]
    public void The_column_is_picked_by_the_system_language_name(SystemLanguage language, string key, string expected)
    {
        Application.SystemLanguageOverride = language;
        Screen(Table);
        Host.Step();

        Assert.Equal(expected, TTABLE.get(key));
    }

    /// <summary>
    /// Korean is column index 4. The Wave1 row ends at index 1 and the "Only English" row is empty
    /// at index 4, and both must give null rather than throw or fall back to English.
    /// </summary>
    [Theory]
    [InlineData("Hero ")]          // only upper-cased, not trimmed
    [InlineData("Villain")]        // not in the table
    [InlineData("Japanese")]       // a cell of row 0
    [InlineData("Source")]         // the header
    [InlineData("Wave1")]          // its row has no Korean cell
    [InlineData("Only English")]   // its Korean cell is empty
    [InlineData(null)]
    public void Texts_without_a_translation_yield_nothing(string? key)
    {
        Application.SystemLanguageOverride = SystemLanguage.Korean;
        Screen(Table);
        Host.Step();

        Assert.Null(TTABLE.get(key));
    }

    [Fact]
    public void Untranslated_rows_do_not_cut_the_table_short()
    {
        Application.SystemLanguageOverride = SystemLanguage.Korean;
        Screen(Table);

        // "Sorry, no gold" comes after the two rows that lack Korean.
        Assert.Equal("골드 부족", TTABLE.get("Sorry, no gold"));
    }

    /// <summary>
    /// German matches no header, so even fully translated rows give null, with no fallback to the
    /// English column or to the key.
    /// </summary>
    [Fact]
    public void A_language_without_a_column_translates_nothing()
    {
        Application.SystemLanguageOverride = SystemLanguage.German;
        Screen(Table);
        Host.Step();

        Assert.All(new[] { "Hero", "Wave1", "Sorry, no gold" }, key => Assert.Null(TTABLE.get(key)));
    }

    [Fact]
    public void Without_a_table_callers_get_nothing()
    {
        // No extractor exists at this point, so the lookup must cope with a missing screen as well
        // as with an unreadable table.
        Assert.Null(TTABLE.get("Hero"));

        var logs = new List<string>();
        // Subscribed before the table is placed, so a message logged at any point of loading is
        // caught. The assertion below needs an entry equal to the whole message.
        Application.logMessageReceived += (message, _, _) => logs.Add(message);
        Screen("");
        Host.Step();

        Assert.Null(TTABLE.get("Hero"));
        Assert.Contains("Read Failure", logs);
    }

    [Fact]
    public void The_table_answers_before_its_screen_has_started()
    {
        Application.SystemLanguageOverride = SystemLanguage.Japanese;
        Screen(Table);

        // No frame has run: the extractor's Start is still pending.
        Assert.Equal("ヒーロー", TTABLE.get("Hero"));
        // Runs the pending Start, after which the same answer must still come back.
        Host.Step();
        Assert.Equal("ヒーロー", TTABLE.get("Hero"));
    }

    // Every text that code asks the table for, by the table of its screen.
    public static TheoryData<string, string> AppKeys()
    {
        var data = new TheoryData<string, string>();
        // Keys must be spelled exactly as the callers spell them, apart from case. Three end in
        // the full-width "！", which upper-casing does not turn into "!".
        foreach (var key in new[]
        {
            "ToothBrush", "Toothbrush", "Hero", "Sorry, you don't have enough gold", "Password is wrong", "Age is not right!",
            "Name format is wrong!", "Account already exists!", "Account does not exist！", "Verification code is wrong",
            "Password must 6 - 20 characters", "Make sure passwords are same", "Please enter the correct email address",
            "Nickname format is wrong!", "Please select Gender!", "Phone number format is wrong please check!",
            "Please confirm Agreement!", "Invalid Password！", "Confirm Password！", "Congratulation!", "Changed New Password!",
        })
        {
            data.Add("text/newMain.csv", key);
        }

        foreach (var key in new[]
        {
            "Wave1", "Wave2", "Wave3", "Wave4", "Wave5", "Wave6", "Brush Upper Front", "Brush Upper Inside",
            "Brush Upper Bitting Area", "Brush Lower Front", "Brush Lower Inside", "Brush Lower Bitting Area", "Good job! Time to spit",
        })
        {
            data.Add("text/Doodle.csv", key);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AppKeys))]
    public void The_app_tables_translate_every_key_into_every_language(string table, string key)
    {
        Screen(AppAssets.ReadText(table));
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.Chinese, SystemLanguage.Korean, SystemLanguage.Japanese })
        {
            Application.SystemLanguageOverride = language;
            // Drops the loaded strings so the next lookup reads the column of the language just
            // set. Without this, the first language's texts could answer for all five.
            GameObject.Find("Translation")!.GetComponent<TextExtractor>()!.strs = null;

            Assert.False(string.IsNullOrEmpty(TTABLE.get(key)), $"{table}: no {language} text for \"{key}\"");
        }
    }

    [Theory]
    [InlineData("text/newMain.csv")]
    [InlineData("text/Doodle.csv")]
    public void The_app_tables_have_one_row_per_source_text(string table)
    {
        // Skips row 0 and the header, then folds the keys by trimming and upper-casing, as lookups
        // treat them. "Hero" and " HERO" would count as duplicates, and the later row could never
        // be reached.
        var sources = CsvTable.Parse(AppAssets.ReadText(table)).Skip(2).Select(r => r[0].Trim().ToUpperInvariant()).ToList();
        Assert.Equal(sources.Count, sources.Distinct().Count());
    }

    [Fact]
    public void The_storytelling_package_hears_the_system_language()
    {
        // Set before the components exist, so they see Japanese from their first frame. The single
        // step below is all they get to pass the name on to both the localization and the
        // flowchart variable.
        Application.SystemLanguageOverride = SystemLanguage.Japanese;
        var story = new GameObject("Story", typeof(StoryLocalization), typeof(StoryFlowchart));
        story.AddComponent<SetLanguage>();
        story.AddComponent<StoryLanguageSetting>();
        Host.Step();

        Assert.Equal("Japanese", story.GetComponent<StoryLocalization>()!.activeLanguage);
        Assert.Equal("Japanese", story.GetComponent<StoryFlowchart>()!.GetStringVariable("Language"));
    }
}
