/*
 * Checks how SettingsFile.Load combines built-in defaults, the JSON file and environment
 * variables. A missing file is created with the defaults, a variable wins over the file, and a
 * malformed file gives the defaults and an error in the log. The environment is passed in as a
 * function, so the tests never change the process's own variables. The tests use a temporary
 * folder and belong to the log collection, because one of them reads the shared debug log.
 */
using Engine;
using Platform.Json;
using Platform.Settings;

namespace Platform.Tests.Settings;

[Collection(EngineLogCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The zembo subfolder does not exist at first. Load creates it on a first run, but a test that
    /// writes its own file must create it beforehand.
    /// </summary>
    private string SettingsPath => _folder.File("zembo/settings.json");

    /// <summary>
    /// Looks a name up in the given pairs. With no match, FirstOrDefault yields a pair of nulls, so
    /// the result is null, as for a variable that is not set.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_first_run_writes_the_defaults_which_point_only_at_this_machine()
    {
        var settings = SettingsFile.Load(SettingsPath, Environment());

        Assert.True(File.Exists(SettingsPath));
        Assert.True(JsonRecords.TryRead<AppSettings>(File.ReadAllText(SettingsPath), out var written, out var error), error);
        // The settings are compared through their JSON form, which covers the written members in
        // one step.
        Assert.Equal(JsonRecords.Write(new AppSettings()), JsonRecords.Write(written));
        Assert.Equal(JsonRecords.Write(new AppSettings()), JsonRecords.Write(settings));
        Assert.Equal(settings.WorkingAddress, settings.CurrentBaseAddress);
        Assert.Equal((8888, 30, true, "simulated"), (settings.MessageServerPort, settings.RequestTimeoutSeconds, settings.StartEmbeddedServers, settings.BluetoothBackend));
        foreach (var address in new[] { settings.TestAddress, settings.WorkingAddress, settings.LocalAddress, settings.StatisticsAddress, settings.PrivacyAddress, settings.StoreAddress, settings.ChineseStoreAddress })
        {
            // An address may be left empty, but one that is set must point to this machine, so
            // that a fresh install contacts no outside host.
            Assert.True(address.Length == 0 || new Uri(address).IsLoopback, address);
        }
    }

    [Fact]
    public void Values_in_the_file_are_read_and_missing_ones_keep_their_defaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, """{"MessageServerPort":7000,"CurrentServer":"test","SystemLanguage":"German"}""");

        var settings = SettingsFile.Load(SettingsPath, Environment());

        Assert.Equal((7000, "German", "127.0.0.1"), (settings.MessageServerPort, settings.SystemLanguage, settings.MessageServerAddress));
        // CurrentServer chooses which of the addresses CurrentBaseAddress returns; here "test"
        // selects TestAddress.
        Assert.Equal(settings.TestAddress, settings.CurrentBaseAddress);
    }

    [Theory]
    [InlineData("ZEMBO_MESSAGE_SERVER_PORT", "9999", nameof(AppSettings.MessageServerPort), 9999)]
    [InlineData("ZEMBO_MESSAGE_SERVER_ADDRESS", "10.0.0.5", nameof(AppSettings.MessageServerAddress), "10.0.0.5")]
    [InlineData("ZEMBO_WORKING_ADDRESS", "https://brush.example.test", nameof(AppSettings.WorkingAddress), "https://brush.example.test")]
    [InlineData("ZEMBO_CURRENT_SERVER", "Local", nameof(AppSettings.CurrentBaseAddress), "http://127.0.0.1:8888")]
    [InlineData("ZEMBO_START_EMBEDDED_SERVERS", "false", nameof(AppSettings.StartEmbeddedServers), false)]
    [InlineData("ZEMBO_BLUETOOTH_BACKEND", "none", nameof(AppSettings.BluetoothBackend), "none")]
    [InlineData("ZEMBO_DATA_FOLDER", "/srv/zembo", nameof(AppSettings.DataFolder), "/srv/zembo")]
    [InlineData("ZEMBO_FONT", "/usr/share/fonts/cjk.otf", nameof(AppSettings.Font), "/usr/share/fonts/cjk.otf")]
    [InlineData("ZEMBO_SYSTEM_LANGUAGE", "korean", nameof(AppSettings.SystemLanguage), "korean")]
    [InlineData("ZEMBO_REQUEST_TIMEOUT_SECONDS", "5", nameof(AppSettings.RequestTimeoutSeconds), 5)]
    // Values that cannot work fall back to the default.
    [InlineData("ZEMBO_MESSAGE_SERVER_PORT", "eighty", nameof(AppSettings.MessageServerPort), 8888)]
    [InlineData("ZEMBO_MESSAGE_SERVER_PORT", "70000", nameof(AppSettings.MessageServerPort), 8888)]
    [InlineData("ZEMBO_MESSAGE_SERVER_ADDRESS", "::1", nameof(AppSettings.MessageServerAddress), "127.0.0.1")]
    [InlineData("ZEMBO_WORKING_ADDRESS", "http://brush.example.test", nameof(AppSettings.WorkingAddress), "https://127.0.0.1:8888")]
    [InlineData("ZEMBO_BLUETOOTH_BACKEND", "real", nameof(AppSettings.BluetoothBackend), "simulated")]
    public void An_environment_variable_overrides_the_file(string variable, string value, string property, object expected)
    {
        var settings = SettingsFile.Load(SettingsPath, Environment((variable, value)));

        // Reads the property by name, so one test body serves settings of different types; the
        // boxed value must match in type as well as in value.
        Assert.Equal(expected, typeof(AppSettings).GetProperty(property)!.GetValue(settings));
        // The variable name is derived from the property name: MessageServerPort becomes
        // ZEMBO_MESSAGE_SERVER_PORT. CurrentBaseAddress is computed from CurrentServer, so that
        // name is used for it.
        Assert.Equal(variable, SettingsFile.VariableName(property == nameof(AppSettings.CurrentBaseAddress) ? nameof(AppSettings.CurrentServer) : property));
        Assert.True(JsonRecords.TryRead<AppSettings>(File.ReadAllText(SettingsPath), out var written, out _));
        // Load created this file while the variable was set, yet it holds the plain defaults: an
        // override must not be saved.
        Assert.Equal(JsonRecords.Write(new AppSettings()), JsonRecords.Write(written));
    }

    [Theory]
    [InlineData("{ \"MessageServerPort\": 7000,")]
    [InlineData("[]")]
    [InlineData("{\"MessageServerPort\":\"seven\"}")]
    [InlineData("")]
    public void A_malformed_file_gives_the_defaults_a_message_and_stays_as_written(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, text);
        // Must exist before Load runs, since it collects only messages logged during its lifetime.
        using var log = new LogCapture();

        var settings = SettingsFile.Load(SettingsPath, Environment());

        Assert.Equal(JsonRecords.Write(new AppSettings()), JsonRecords.Write(settings));
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Text.Contains(SettingsPath, StringComparison.Ordinal));
        // The file must stay as it was, so that the user can correct a typing error without losing
        // the other settings.
        Assert.Equal(text, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// An explicit path wins over the others. Next comes XDG_CONFIG_HOME, but only if it is
    /// absolute; "relative" is passed over and .config below HOME is used.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", null, "/xdg/zembo/settings.json")]
    [InlineData(null, "/home/u", null, "/home/u/.config/zembo/settings.json")]
    [InlineData("relative", "/home/u", null, "/home/u/.config/zembo/settings.json")]
    [InlineData("/xdg", "/home/u", "/etc/zembo.json", "/etc/zembo.json")]
    public void The_default_path_follows_the_config_folder(string? xdg, string home, string? explicitPath, string expected)
    {
        var environment = Environment(("XDG_CONFIG_HOME", xdg!), ("HOME", home), (SettingsFile.PathVariable, explicitPath!));

        Assert.Equal(expected, SettingsFile.DefaultPath(environment));
    }

    [Fact]
    public void The_local_server_replaces_the_current_address_for_this_run_only()
    {
        var settings = SettingsFile.Load(SettingsPath, Environment());

        settings.UseLocalServer("http://127.0.0.1:41234");

        Assert.Equal("http://127.0.0.1:41234", settings.CurrentBaseAddress);
        // A second Load reads the file again and still finds "working", so the replacement lived
        // only in the first settings object.
        Assert.Equal("working", SettingsFile.Load(SettingsPath, Environment()).CurrentServer);
    }
}
