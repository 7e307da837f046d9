/*
 * Checks which texts and objects follow the system language, and which keep what the scene gave
 * them. The parent page tests open a ShellWorld, switch the static language override with Open and
 * compare the result of Texts with LanguageTable or with an earlier reading. The smaller
 * components are built in bare scenes through Scene, Label and Bound. SystemLanguage.Unknown
 * serves as the baseline that leaves the scene's own texts in place.
 */
using Engine;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class LanguageTests
{
    /// <summary>
    /// Takes the labels left after the first SharedRows + 1 rows, so it relies on the order of the
    /// table: a shop row moved towards the front would drop out of the check.
    /// </summary>
    private static readonly string[] Shop = [.. LanguageTable.Rows.Skip(LanguageTable.SharedRows + 1).Select(r => r.Label)];

    /// <summary>
    /// The step after the override lets the labels follow it, so one world can be opened several
    /// times in different languages.
    /// </summary>
    private static Language Open(ShellWorld shell, SystemLanguage language)
    {
        Application.SystemLanguageOverride = language;
        shell.World.Step();
        return GameObject.Find("Root")!.GetComponent<Language>()!;
    }

    /// <summary>
    /// Maps each label found on the pages to its present text, leaving out rows whose label is not
    /// there. ToDictionary throws on a repeated key, so the labels in the table must be unique.
    /// </summary>
    private static Dictionary<string, string> Texts(Language language) =>
        LanguageTable.Rows.Where(r => language.Label(r.Label) != null).ToDictionary(r => r.Label, r => language.Label(r.Label)!.text);

    [Fact]
    public void Every_label_has_its_place_on_the_parent_pages()
    {
        using var shell = new ShellWorld();
        var language = Open(shell, SystemLanguage.Unknown);
        var missing = LanguageTable.Rows.Where(r => language.Label(r.Label) == null).Select(r => r.Label);

        // The day-record page's jaw buttons are the only labels whose page may not be built yet.
        Assert.Subset(new HashSet<string> { "thisText_Rotate", "thisText_Open" }, missing.ToHashSet());
        Assert.Equal(107, LanguageTable.Rows.Length);
        // The label is the key in Texts, so a duplicate would break the other tests too.
        Assert.Equal(LanguageTable.Rows.Length, LanguageTable.Rows.Select(r => r.Label).Distinct().Count());
    }

    /// <summary>
    /// Both Chinese settings share a column. The Turkish row shows the table's mixture: the login
    /// word is translated, while the guest notice and the settings title are in English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageTable.Chinese, "登陆", "注册登录后才能查询数据.", "设定")]
    [InlineData(SystemLanguage.Chinese, LanguageTable.Chinese, "登陆", "注册登录后才能查询数据.", "设定")]
    [InlineData(SystemLanguage.English, LanguageTable.English, "Login", "You will not be able to track your \nprogress until you register.", "Setting")]
    [InlineData(SystemLanguage.Korean, LanguageTable.Korean, "로그인", "등록 하시기 전까지는\n사용기록이 남지 않습니다.", "설정")]
    [InlineData(SystemLanguage.Turkish, LanguageTable.Turkish, "oturum aç", "You will not be able to track your \nprogress until you register.", "Setting")]
    public void The_parent_pages_read_the_system_language(SystemLanguage system, int column, string login, string guest, string settings)
    {
        using var shell = new ShellWorld();
        // Must be read before the next Open, which overwrites the same labels; these are the texts
        // that untranslated rows are held against.
        var scene = Texts(Open(shell, SystemLanguage.Unknown));
        var language = Open(shell, system);
        var shown = Texts(language);

        Assert.Equal(login, LanguageLabels("LoginPage/0"));
        Assert.Equal(login, LanguageLabels("LoginPage/5"));
        Assert.Equal(guest, LanguageLabels("SkipLoginConfirm/1"));
        Assert.Equal(settings, language.Set_button!.text);
        Assert.Equal("0", language.profile_coinAmt_num_txt!.text);
        foreach (var row in LanguageTable.Rows.Where(r => shown.ContainsKey(r.Label)))
        {
            // Every label shows its language's text; a shop label outside Chinese keeps its scene text.
            Assert.Equal(row.In(column) ?? scene[row.Label], shown[row.Label]);
        }

        // Works in both directions: with Chinese every shop label shown must have its Chinese
        // text, and with any other language at least one must not. Labels that are not on the
        // pages count as matching.
        Assert.Equal(column == LanguageTable.Chinese, Shop.All(l => !shown.ContainsKey(l) || shown[l] == LanguageTable.Text(l, LanguageTable.Chinese)));
    }

    [Theory]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.French)]
    public void Other_languages_leave_the_parent_pages_their_scene_texts(SystemLanguage system)
    {
        using var shell = new ShellWorld();
        var scene = Texts(Open(shell, SystemLanguage.Unknown));
        // The whole dictionaries are compared, so a single label that changed would fail the row.
        Assert.Equal(scene, Texts(Open(shell, system)));
    }

    /// <summary>
    /// Greek and French get the English words while German leaves the placeholders "r" and "o". The
    /// track label changes in the Korean row only, so the jaw labels cover more languages than it
    /// does.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "回転する", "オープン", "scene")]
    [InlineData(SystemLanguage.French, "Rotate", "Open", "scene")]
    [InlineData(SystemLanguage.Greek, "Rotate", "Open", "scene")]
    [InlineData(SystemLanguage.German, "r", "o", "scene")]
    [InlineData(SystemLanguage.Korean, "회전", "열기", "트래킹")]
    public void The_jaw_view_labels_follow_their_own_list(SystemLanguage system, string rotate, string open, string track)
    {
        using var world = new AppWorld();
        var language = new GameObject("Root").AddComponent<Language>();
        language.thisText_Rotate = Label("r");
        language.thisText_Open = Label("o");
        language.StartScreen_track_txt = Label("scene");
        // Called directly with the language, so neither a scene load nor the override is needed
        // here.
        language.Apply(system);
        Assert.Equal((rotate, open, track), (language.thisText_Rotate.text, language.thisText_Open.text, language.StartScreen_track_txt.text));
    }

    /// <summary>
    /// The two components know different languages: Japanese changes the buy button but not the
    /// settings page, and Korean changes neither, so the placeholders remain.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "点击购买", "触屏", "设置", "返回")]
    [InlineData(SystemLanguage.English, "By Now", "Touch", "Settings", "Back")]
    [InlineData(SystemLanguage.Japanese, "購入", "触っ", "title", "back")]
    [InlineData(SystemLanguage.Korean, "by", "touch", "title", "back")]
    public void The_buy_button_and_the_aid_settings_page_set_their_languages_only(SystemLanguage system, string by, string touch, string title, string back)
    {
        using var world = new AppWorld();
        Application.SystemLanguageOverride = system;
        world.Host.LoadFirstScene(Scene(() =>
        {
            var t = new GameObject("Buy").AddComponent<language_Touch>();
            (t.byText, t.touchText) = (Label("by"), Label("touch"));
            var s = new GameObject("Aids").AddComponent<Settinglanguage>();
            (s.Set_Title, s.Set_back) = (Label("title"), Label("back"));
        }));
        world.Step(2);
        var buy = GameObject.Find("Buy")!.GetComponent<language_Touch>()!;
        var aids = GameObject.Find("Aids")!.GetComponent<Settinglanguage>()!;
        Assert.Equal((by, touch, title, back), (buy.byText!.text, buy.touchText!.text, aids.Set_Title!.text, aids.Set_back!.text));
    }

    /// <summary>
    /// A row gives the code that all five members receive and the names of the objects left
    /// visible. With Korean the code is 0 and nothing is switched, so E and S stay on as they
    /// began.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 2, "E")]
    [InlineData(SystemLanguage.ChineseSimplified, 1, "C")]
    [InlineData(SystemLanguage.Chinese, 1, "C")]
    [InlineData(SystemLanguage.German, 5, "G")]
    [InlineData(SystemLanguage.Japanese, 3, "J")]
    [InlineData(SystemLanguage.Spanish, 4, "S")]
    [InlineData(SystemLanguage.Korean, 0, "ES")] // the scene's own state: E and S were shown there
    public void A_language_bound_object_shows_only_for_its_language(SystemLanguage system, int code, string shown)
    {
        using var world = new AppWorld();
        Application.SystemLanguageOverride = system;
        var members = new List<LanguageBoundObject>();
        world.Host.LoadFirstScene(Scene(() =>
        {
            members.Add(Bound<vilable>("E", true));
            members.Add(Bound<vilable_c>("C", false));
            members.Add(Bound<vilable_G>("G", false));
            members.Add(Bound<vilable_j>("J", false));
            members.Add(Bound<vilable_s>("S", true));
        }));
        world.Step(2);
        Assert.All(members, m => Assert.Equal(code, m.language));
        // Names are joined in the order the members were added, which is why two visible objects
        // read "ES".
        Assert.Equal(shown, string.Concat(members.Where(m => m.theObject!.activeSelf).Select(m => m.theObject!.name)));
    }

    private static string LanguageLabels(string path) =>
        Zembo.Scenes.NewMain.LanguageLabels.Resolve(GameObject.Find("UIstuff")!.transform, path)!.text;

    /// <summary>
    /// The component sits on an object of its own, so hiding theObject does not switch off the
    /// member that controls it.
    /// </summary>
    private static T Bound<T>(string name, bool active)
        where T : LanguageBoundObject
    {
        var member = new GameObject("Bound" + name).AddComponent<T>();
        member.theObject = new GameObject(name);
        member.theObject.SetActive(active);
        return member;
    }

    private static Text Label(string text)
    {
        var label = new GameObject("Label").AddComponent<Text>();
        label.text = text;
        return label;
    }

    /// <summary>
    /// Only registers the builder under a fresh name; build runs later, when the caller loads that
    /// name, so a language override set before the load is seen by it.
    /// </summary>
    private static string Scene(Action build)
    {
        var name = "languages" + Guid.NewGuid().ToString("N")[..6];
        SceneManager.Register(name, build);
        return name;
    }
}
