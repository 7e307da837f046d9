/*
 * Load builds one AppSettings object in three steps: ReadOrCreate takes it from the JSON file or
 * the defaults, ApplyEnvironment overwrites single values, and Validate normalises and repairs the
 * result. Validation comes last so that it also covers values from the environment. The last two
 * steps walk the same reflected list of properties, so a new writable property gets its variable
 * and a null check without a change here, while a range or format rule needs its own case in
 * Validate. Overrides and repairs stay in memory.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using Platform.Credentials;
using Platform.Json;
using AtomicFile = Engine.AtomicFile;
using Debug = Engine.Debug;

namespace Platform.Settings;

/// <summary>
/// Loads the settings: the file "zembo/settings.json" in the user's config folder (created with
/// the defaults on first run), then one environment variable per value, ZEMBO_ and the value's
/// name in upper snake case (ZEMBO_MESSAGE_SERVER_PORT). A missing, unreadable or malformed file,
/// or a value that is not valid, gives the defaults with a logged message, never a failure; a
/// malformed file is left as the user wrote it.
/// </summary>
public static class SettingsFile
{
    public const string EnvironmentPrefix = "ZEMBO_";

    /// <summary>Names another settings file.</summary>
    public const string PathVariable = "ZEMBO_SETTINGS_FILE";

    /// <summary>
    /// The setter test leaves out computed properties such as CurrentBaseAddress, on which SetValue
    /// would throw.
    /// </summary>
    private static readonly PropertyInfo[] Values = typeof(AppSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite)
        .ToArray();

    /// <summary>The settings file's path: <see cref="PathVariable"/>, else XDG_CONFIG_HOME or ~/.config, then "zembo/settings.json".</summary>
    public static string DefaultPath(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // A variable that is set but empty counts as not set. A given path is returned unchanged,
        // so a relative one is resolved against the current directory when the file is opened.
        if (environment(PathVariable) is { Length: > 0 } explicitPath)
        {
            return explicitPath;
        }

        var config = environment("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is ignored like a missing one, so the result does not depend
        // on where the app was started.
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            config = Path.Combine(home, ".config");
        }

        return Path.Combine(config, "zembo", "settings.json");
    }

    /// <summary>The environment variable that overrides the value <paramref name="propertyName"/>.</summary>
    public static string VariableName(string propertyName)
    {
        // The prefix already ends in an underscore, so the first capital gets none: DataFolder
        // becomes ZEMBO_DATA_FOLDER. Each later capital starts a new word, so a name ending in ID
        // would end in I_D.
        var name = new StringBuilder(EnvironmentPrefix);
        for (var i = 0; i < propertyName.Length; i++)
        {
            if (i > 0 && char.IsUpper(propertyName[i]))
            {
                name.Append('_');
            }

            name.Append(char.ToUpperInvariant(propertyName[i]));
        }

        return name.ToString();
    }

    /// <summary>
    /// Loads the settings from <paramref name="path"/> (default <see cref="DefaultPath"/>) and the
    /// environment (default the process's; tests pass their own).
    /// </summary>
    public static AppSettings Load(string? path = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        path ??= DefaultPath(environment);
        var settings = ReadOrCreate(path);
        ApplyEnvironment(settings, environment);
        Validate(settings);
        return settings;
    }

    private static AppSettings ReadOrCreate(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                var defaults = new AppSettings();
                // Passing overwrite as false asks that a file which appeared since the existence
                // check is not replaced. If writing fails with one of the exceptions caught below,
                // the run goes on with defaults.
                AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(JsonRecords.Write(defaults, indented: true) + "\n"), overwrite: false);
                Debug.Log($"Settings: created {path} with the default settings.");
                return defaults;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"Settings: {path} could not be read or created ({e.Message}); using the default settings.");
            return new AppSettings();
        }

        if (JsonRecords.TryRead<AppSettings>(text, out var settings, out var error))
        {
            return settings;
        }

        // The environment is still applied to these defaults afterwards, so overrides work even
        // while the file is broken.
        Debug.LogError($"Settings: {path} is not a valid settings file ({error}); using the default settings. The file is left as it is: mend or delete it.");
        return new AppSettings();
    }

    private static void ApplyEnvironment(AppSettings settings, Func<string, string?> environment)
    {
        foreach (var property in Values)
        {
            var variable = VariableName(property.Name);
            var text = environment(variable);
            // Only null means unset. An empty variable is a real value: it clears a text setting,
            // but is refused with a warning for a number or a switch.
            if (text is null)
            {
                continue;
            }

            // Each failed conversion ends as null, including an unknown switch word, since an
            // empty bool? boxes to null. A number such as "30s" or one too large for an int fails
            // too. A property of another type needs its own branch, or its variable is refused.
            object? value = property.PropertyType == typeof(string) ? text
                : property.PropertyType == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number
                : property.PropertyType == typeof(bool) ? ParseBool(text)
                : null;
            if (value is null)
            {
                Debug.LogWarning($"Settings: {variable} = \"{text}\" is not a valid {property.PropertyType.Name}; ignored.");
                continue;
            }

            property.SetValue(settings, value);
        }
    }

    /// <summary>
    /// Null keeps an unknown word apart from false, so the caller can warn and leave the earlier
    /// value in place.
    /// </summary>
    private static bool? ParseBool(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "on" => true,
        "false" or "0" or "no" or "off" => false,
        _ => null,
    };

    /// <summary>Puts the default back for each value that cannot work, with a message naming it.</summary>
    private static void Validate(AppSettings settings)
    {
        var defaults = new AppSettings();
        // Both names are trimmed and lowercased before the loop because the checks there, and
        // CurrentBaseAddress later, compare exactly: " Local" becomes "local". Null turns into an
        // empty string, which fails its check and brings the default back.
        settings.CurrentServer = settings.CurrentServer?.Trim().ToLowerInvariant() ?? string.Empty;
        settings.BluetoothBackend = settings.BluetoothBackend?.Trim().ToLowerInvariant() ?? string.Empty;
        foreach (var property in Values)
        {
            var value = property.GetValue(settings);
            // Values arrive boxed, and the range patterns match only an int: port 1 passes, 0 and
            // 65536 fail. An IPv6 text parses but fails the address family test. The last case
            // refuses only null, which a text property may hold after reading the file.
            var valid = property.Name switch
            {
                nameof(AppSettings.TestAddress) or nameof(AppSettings.WorkingAddress) or nameof(AppSettings.LocalAddress)
                    or nameof(AppSettings.StatisticsAddress) or nameof(AppSettings.PrivacyAddress) or nameof(AppSettings.StoreAddress)
                    or nameof(AppSettings.ChineseStoreAddress)
                    => IsAcceptableAddress(value as string),
                nameof(AppSettings.CurrentServer) => value is AppSettings.TestServer or AppSettings.WorkingServer or AppSettings.LocalServer,
                nameof(AppSettings.BluetoothBackend) => value is AppSettings.SimulatedBluetooth or AppSettings.NoBluetooth,
                nameof(AppSettings.MessageServerAddress) => IPAddress.TryParse(value as string ?? string.Empty, out var ip)
                                                           && ip.AddressFamily == AddressFamily.InterNetwork,
                nameof(AppSettings.MessageServerPort) => value is >= 1 and <= 65535,
                nameof(AppSettings.RequestTimeoutSeconds) => value is >= 1 and <= 3600,
                _ => value is not null,
            };
            if (!valid)
            {
                // Only the failing property is reset; the others keep what the file or environment
                // gave.
                var fallback = property.GetValue(defaults);
                Debug.LogWarning($"Settings: {property.Name} = \"{value}\" is not valid; using \"{fallback}\".");
                property.SetValue(settings, fallback);
            }
        }
    }

    /// <summary>Empty (none), an HTTPS address, or a plain HTTP address on this machine.</summary>
    private static bool IsAcceptableAddress(string? address)
    {
        // Null is refused so that the default replaces it, whereas an empty text is a valid choice
        // and stays.
        if (address is null)
        {
            return false;
        }

        if (address.Length == 0)
        {
            return true;
        }

        // Plain HTTP to localhost passes, while plain HTTP to another host, another scheme or a
        // relative address fails.
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
    }
}
