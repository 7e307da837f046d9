namespace Platform.Permissions;

/// <summary>The answer to a runtime-permission request; the numbers are those the app's helpers return.</summary>
public enum PermissionResult
{
    /// <summary>Denied, and the user asked not to be asked again.</summary>
    Denied = 0,

    Granted = 1,

    /// <summary>Denied this time; asking again may show the request again.</summary>
    AskAgain = 2,
}
