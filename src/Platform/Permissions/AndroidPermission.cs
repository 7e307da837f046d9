/*
 * Compile-time string constants, meant to be passed as the permission argument of
 * IRuntimePermissions.Request. ScriptedPermissions compares such names ordinally, so a changed
 * letter or case would no longer match an answer set under the old text.
 */
namespace Platform.Permissions;

/// <summary>The runtime permissions the app asks for, by their Android names.</summary>
public static class AndroidPermission
{
    public const string AccessCoarseLocation = "android.permission.ACCESS_COARSE_LOCATION";
    public const string AccessFineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string RecordAudio = "android.permission.RECORD_AUDIO";
    public const string ReadPhoneState = "android.permission.READ_PHONE_STATE";
    public const string Camera = "android.permission.CAMERA";
    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string ReadExternalStorage = "android.permission.READ_EXTERNAL_STORAGE";
}
