using Debug = Engine.Debug;

namespace Platform.Permissions;

/// <summary>A test double: answers each permission as set (granted unless told otherwise) and records what was asked.</summary>
public sealed class ScriptedPermissions : IRuntimePermissions
{
    private readonly Dictionary<string, PermissionResult> _answers = new(StringComparer.Ordinal);
    private readonly List<string> _requests = [];

    /// <summary>The answer for permissions that were not set one by one.</summary>
    public PermissionResult Default { get; set; } = PermissionResult.Granted;

    /// <summary>The permissions asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>How often the app settings page was asked for.</summary>
    public int AppSettingsOpened { get; private set; }

    /// <summary>Makes every later request for <paramref name="permission"/> answer <paramref name="result"/>.</summary>
    public ScriptedPermissions Answer(string permission, PermissionResult result)
    {
        ArgumentNullException.ThrowIfNull(permission);
        _answers[permission] = result;
        return this;
    }

    public PermissionResult Request(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        _requests.Add(permission);
        return _answers.GetValueOrDefault(permission, Default);
    }

    public void OpenAppSettings()
    {
        AppSettingsOpened++;
        Debug.Log("Permissions: app settings page requested.");
    }
}
