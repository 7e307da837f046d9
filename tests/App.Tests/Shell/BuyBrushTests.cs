/*
 * Opens the real main scene in a chosen language and checks the label, visibility and click result
 * of the buy button. Open sets the static store pages and the language, creates the shell, walks
 * to the toothbrush tab and returns the button, so each test calls it first. Clicks end in the
 * _opened list instead of a browser, because the application's URL opener is replaced. Dispose
 * clears the static pages again, since they outlive the shell.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Core;

namespace Zembo.Tests.Shell;

/// <summary>The my-toothbrush tab's buy-the-brush button in the main scene, with the store pages set as the settings give them.</summary>
public sealed class BuyBrushTests : IDisposable
{
    private const string International = "https://store.example/brush";
    private const string Chinese = "https://store.example/cn/brush";
    private readonly List<string> _opened = [];
    /// <summary>
    /// Created in Open rather than here, because the pages and the language must be in place before
    /// the scene starts. It stays null if Open was not reached.
    /// </summary>
    private ShellWorld? _shell;

    public void Dispose()
    {
        _shell?.Dispose();
        Address.storeAddress = string.Empty;
        Address.chineseStoreAddress = string.Empty;
    }

    private GameObject Open(SystemLanguage language, string international = International, string chinese = Chinese)
    {
        Address.storeAddress = international;
        Address.chineseStoreAddress = chinese;
        Application.SystemLanguageOverride = language;
        _shell = new ShellWorld();
        // Records addresses instead of opening them, and is installed before the first click.
        Application.UrlOpener = _opened.Add;
        // The dashboard as the sign-in chain shows it, then its toothbrush tab.
        var all = SceneManager.GetActiveScene().GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<Transform>(true)).ToList();
        _shell.Ui.Chang(3);
        all.Single(t => t.name == "DashBoard").gameObject.SetActive(true);
        all.Single(t => t.name == "ToothbrushTab").GetComponent<Button>()!.onClick.Invoke();
        _shell.World.Step(2);
        var tab = all.Single(t => t.name == "MyToothbrush");
        Assert.True(tab.gameObject.activeInHierarchy);
        // The button is found by position and then checked by name, so a reordered tab fails here
        // and not in a later assertion.
        var button = tab.GetChild(6).gameObject;
        Assert.Equal("BuyNewButton", button.name);
        return button;
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Buy New", International)]
    [InlineData(SystemLanguage.ChineseSimplified, "点击购买", Chinese)]
    [InlineData(SystemLanguage.Chinese, "点击购买", Chinese)]
    [InlineData(SystemLanguage.Japanese, "購入", International)]
    public void A_click_labels_the_button_in_the_language_and_opens_its_store_page(SystemLanguage language, string label, string page)
    {
        var button = Open(language);
        Assert.True(button.activeInHierarchy, "shown where the language has a store page");
        var text = button.GetComponentInChildren<Text>()!;
        Assert.Equal(label, text.text);
        // The label is already right after opening. Overwriting it shows that the click writes it
        // again.
        text.text = "?";
        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(label, text.text);
        Assert.Equal([page], _opened);
    }

    [Fact]
    public void A_language_without_a_store_hides_the_button_and_a_click_changes_nothing()
    {
        var button = Open(SystemLanguage.Korean);
        Assert.False(button.activeSelf);
        var text = button.GetComponentInChildren<Text>(true)!;
        var before = text.text;
        // The button is hidden, so the handler is called directly to show that it does nothing by
        // itself either.
        button.GetComponent<dg>()!._dg();
        Assert.Equal(before, text.text);
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///usr/bin/xterm")]
    [InlineData("xterm -e rm -rf ~")]
    public void A_store_page_that_is_not_a_web_address_is_never_handed_to_the_desktop(string page)
    {
        var button = Open(SystemLanguage.English, international: page);
        button.GetComponent<dg>()!._dg();
        Assert.Empty(_opened);
        // A page of length zero hides the button. A longer text that is not a web address leaves
        // it visible, and the refusal then happens in the click.
        Assert.Equal(page.Length == 0, !button.activeSelf);
    }
}
