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

        if (!string.IsNullOrWhiteSpace(settings.SystemLanguage))
        {
            if (SystemLanguages.TryParse(settings.SystemLanguage, out var language))
            {
                Application.SystemLanguageOverride = language;
            }
            else
            {
                Debug.LogWarning($"unknown system language '{settings.SystemLanguage}' in the settings; using the system's");
            }
        }

        if (settings.RequestTimeoutSeconds > 0)
        {
            WebRequests.Timeout = TimeSpan.FromSeconds(settings.RequestTimeoutSeconds);
        }

        return settings;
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
