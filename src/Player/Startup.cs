using Engine;
using Platform.Ble;
using Platform.Settings;
using Platform.Web;

namespace Player;

/// <summary>Applies the installation's settings to the engine before the first scene loads.</summary>
internal static class Startup
{
    public static AppSettings Apply()
    {
        Application.productName = "Zembo";
        var settingsPath = SettingsFile.DefaultPath();
        var settings = SettingsFile.Load(settingsPath);
        Application.SetPersistentDataPath(DataFolders.Resolve(settings.DataFolder, Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, out var warning));
        if (warning is not null)
        {
            Console.Error.WriteLine(warning);
        }

        if (!DataFolders.TryPrepare(Application.persistentDataPath, out var reason))
        {
            // Nothing can be stored anywhere: say so once and stop before anything tries to write.
            Console.Error.WriteLine($"zembo: no usable data folder: \"{Application.persistentDataPath}\" ({reason}). "
                + $"Set DataFolder in {settingsPath} or {SettingsFile.VariableName(nameof(AppSettings.DataFolder))} to a folder you can write in.");
            Environment.Exit(3);
        }

        ApplyLanguage(settings.SystemLanguage);
        if (settings.RequestTimeoutSeconds > 0)
        {
            WebRequests.Timeout = TimeSpan.FromSeconds(settings.RequestTimeoutSeconds);
        }

        return settings;
    }

    /// <summary>The web data server's addresses and the privacy policy's address, from the settings, before the first scene.</summary>
    public static void ConfigureAddresses(AppSettings settings)
    {
        Zembo.Core.Address.Configure(settings);
        Zembo.Shell.Screencompensation.PrivacyAddress = settings.PrivacyAddress.Trim();
    }

    /// <summary>
    /// The settings' system language (a language name or a culture name) becomes the engine's
    /// override; an empty one leaves the system's, an unknown one is logged and leaves it too.
    /// </summary>
    public static void ApplyLanguage(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting))
        {
            return;
        }

        if (SystemLanguages.TryParse(setting, out var language))
        {
            Application.SystemLanguageOverride = language;
        }
        else
        {
            Debug.LogWarning($"unknown system language '{setting}' in the settings; using the system's");
        }
    }

    /// <summary>
    /// Puts the settings' Bluetooth backend in place: a central with one simulated brush, or none at all.
    /// Returns the simulated brush, if there is one.
    /// </summary>
    public static SimulatedBrush? InstallBluetooth(AppSettings settings, int? batteryQuarters = null)
    {
        var backend = settings.BluetoothBackend;
        if (!string.Equals(backend, AppSettings.SimulatedBluetooth, StringComparison.OrdinalIgnoreCase)
            && !string.Equals(backend, AppSettings.NoBluetooth, StringComparison.OrdinalIgnoreCase))
        {
            Debug.LogWarning($"unknown Bluetooth backend '{backend}' in the settings; running without Bluetooth");
        }

        var central = BleCentral.ForBackend(backend);
        BleCentral.Current = central;
        var brush = (central as SimulatedBleCentral)?.Peripherals.OfType<SimulatedBrush>().FirstOrDefault();
        if (brush is not null && batteryQuarters is { } quarters)
        {
            brush.Battery = quarters;
        }

        Console.WriteLine(brush is null ? "Bluetooth: none" : $"Bluetooth: simulated brush {brush.Name} at {brush.Address}");
        return brush;
    }
}
