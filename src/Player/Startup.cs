using Engine;
using Platform.Settings;
using Platform.Web;

namespace Player;

/// <summary>Applies the installation's settings to the engine before the first scene loads.</summary>
internal static class Startup
{
    public static AppSettings Apply()
    {
        Application.productName = "Zembo";
        var settings = SettingsFile.Load();
        if (!string.IsNullOrWhiteSpace(settings.DataFolder))
        {
            Application.SetPersistentDataPath(settings.DataFolder);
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
}
