/*
 * Passes each permission query, through one shared helper, to the current platform permission
 * service as a request, not a passive check.
 */
using Platform.Permissions;

namespace Zembo.Brush;

/// <summary>Runtime-permission helpers: 0 denied for good, 1 granted, 2 denied but may ask again.</summary>
public static class PermissionsState
{
    public static int GetLOCATIONPermissionState() => Ask(AndroidPermission.AccessCoarseLocation);

    public static int GetFINE_LOCATIONPermissionState() => Ask(AndroidPermission.AccessFineLocation);

    public static int GetMicrophonePermissionState() => Ask(AndroidPermission.RecordAudio);

    public static int GetReadphonestate() => Ask(AndroidPermission.ReadPhoneState);

    public static int GetCameraPermissionState() => Ask(AndroidPermission.Camera);

    public static int GetWritePhotoPermissionState() => Ask(AndroidPermission.WriteExternalStorage);

    public static int GetReadPhotoPermissionState() => Ask(AndroidPermission.ReadExternalStorage);

    public static void OpenAppSettings() => RuntimePermissions.Current.OpenAppSettings();

    /// <summary>
    /// The cast passes the enum's numeric value straight out, so its numbering must keep matching
    /// callers' cases: MicrophonePermissionProbe opens the app settings on 0 and logs on 1.
    /// </summary>
    private static int Ask(string permission) => (int)RuntimePermissions.Current.Request(permission);
}
