/*
 * Checks the static Application members that touch the device: opening addresses, choosing the
 * data folder and accepting a product name. The address tests replace UrlOpener with a delegate,
 * so no browser starts and the test can see what would have been opened. Because this state
 * belongs to the process, the class joins a test collection, whose classes xUnit does not run in
 * parallel with each other.
 */
namespace Engine.Tests;

[Collection(DeviceStateCollection.Name)]
public sealed class ApplicationDeviceTests : DeviceStateScope
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("ftp://example.org/file")]
    [InlineData("example.org")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenURL_refuses_anything_but_web_addresses(string? url)
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;

        // A refusal is silent: the call must return normally, even for null, and leave the list
        // empty.
        Application.OpenURL(url);

        Assert.Empty(opened);
    }

    /// <summary>
    /// The opener receives the normalised address, not the raw text: a bare host gains a trailing
    /// slash and a space becomes %20, while port and query stay as given.
    /// </summary>
    [Theory]
    [InlineData("https://example.org", "https://example.org/")]
    [InlineData("http://127.0.0.1:8080/shop?item=3&lang=zh", "http://127.0.0.1:8080/shop?item=3&lang=zh")]
    [InlineData("https://example.org/a b", "https://example.org/a%20b")]
    public void OpenURL_hands_web_addresses_to_the_opener(string url, string expected)
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;

        Application.OpenURL(url);

        Assert.Equal([expected], opened);
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        Application.UrlOpener = _ => throw new InvalidOperationException("no browser");
        var logged = new List<(string Text, LogType Type)>();
        LogCallback listen = (text, _, type) => logged.Add((text, type));
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting messages from later tests.
        Application.logMessageReceived += listen;
        try
        {
            Application.OpenURL("https://example.org");
        }
        finally
        {
            Application.logMessageReceived -= listen;
        }

        // Comparing the whole list demands exactly one message, built from the normalised address
        // and the exception's own text.
        Assert.Equal([("OpenURL could not open https://example.org/: no browser", LogType.Error)], logged);
    }

    [Fact]
    public void The_default_data_folder_is_the_product_under_the_xdg_data_home()
    {
        // XDG folders do not apply on these systems, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", DataFolder);
        try
        {
            Application.productName = "Brush Buddy";
            // Null selects the default folder, which ends in the product name set just before.
            Application.SetPersistentDataPath(null);

            var expected = Path.Combine(DataFolder, "Brush Buddy");
            Assert.Equal(expected, Application.persistentDataPath);
            Assert.True(Directory.Exists(expected));

            // Saving a preference shows that PlayerPrefs writes to the newly chosen folder.
            PlayerPrefs.SetInt("here", 1);
            Assert.True(File.Exists(Path.Combine(expected, "prefs.db")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../elsewhere")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_product_name_that_is_not_a_plain_folder_name_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => Application.productName = name);
        // The setter must throw before it stores anything, so the earlier name survives.
        Assert.Equal("App", Application.productName);
    }
}
