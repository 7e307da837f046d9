/*
 * Checks the permission answers on the desktop and those of the scripted double.
 * RuntimePermissions.Current is static, so a test that replaces it affects later callers until
 * Reset puts the desktop version back. Dispose does that after each test, and the shared
 * collection keeps these tests from running beside others that read the log.
 */
using Platform.Permissions;

namespace Platform.Tests.Permissions;

[Collection(EngineLogCollection.Name)]
public sealed class PermissionsTests : IDisposable
{
    public void Dispose() => RuntimePermissions.Reset();

    [Theory]
    [InlineData(AndroidPermission.AccessFineLocation)]
    [InlineData(AndroidPermission.AccessCoarseLocation)]
    [InlineData(AndroidPermission.RecordAudio)]
    [InlineData(AndroidPermission.Camera)]
    [InlineData("android.permission.SOMETHING_NEW")]
    public void The_desktop_grants_every_permission(string permission)
    {
        // The number is compared, not the enum name, so renumbering Granted would fail here.
        Assert.Equal(1, (int)RuntimePermissions.Current.Request(permission));
    }

    [Fact]
    public void The_double_answers_per_name_and_stands_in_for_the_desktop()
    {
        var scripted = new ScriptedPermissions()
            .Answer(AndroidPermission.AccessFineLocation, PermissionResult.Denied)
            .Answer(AndroidPermission.RecordAudio, PermissionResult.AskAgain);
        RuntimePermissions.Current = scripted;

        var answers = new[] { AndroidPermission.AccessFineLocation, AndroidPermission.RecordAudio, AndroidPermission.Camera }
            .Select(p => (int)RuntimePermissions.Current.Request(p));

        // Denied is 0 and AskAgain is 2; Camera has no scripted answer and falls back to 1,
        // granted.
        Assert.Equal([0, 2, 1], answers);
        Assert.Equal(3, scripted.Requests.Count);
        RuntimePermissions.Reset();
        Assert.Equal(PermissionResult.Granted, RuntimePermissions.Current.Request(AndroidPermission.AccessFineLocation));
    }

    [Fact]
    public void Opening_the_app_settings_on_the_desktop_only_logs()
    {
        using var log = new LogCapture();

        new DesktopPermissions().OpenAppSettings();

        Assert.Single(log.Messages);
    }
}
