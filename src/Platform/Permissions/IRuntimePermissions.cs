namespace Platform.Permissions;

/// <summary>The phone's runtime-permission facility: ask for a permission by name, open the app's settings page.</summary>
public interface IRuntimePermissions
{
    PermissionResult Request(string permission);

    void OpenAppSettings();
}
