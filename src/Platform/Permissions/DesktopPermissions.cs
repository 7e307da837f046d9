using Debug = Engine.Debug;

namespace Platform.Permissions;

/// <summary>A desktop has no runtime permissions: every request is granted and there is no settings page to open.</summary>
public sealed class DesktopPermissions : IRuntimePermissions
{
    public PermissionResult Request(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        return PermissionResult.Granted;
    }

    public void OpenAppSettings() => Debug.Log("Permissions: this desktop has no app settings page to open.");
}
