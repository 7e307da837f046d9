namespace Platform.Permissions;

/// <summary>Where the app reaches the permission facility; tests put a double in its place.</summary>
public static class RuntimePermissions
{
    private static IRuntimePermissions _current = new DesktopPermissions();

    public static IRuntimePermissions Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Puts the desktop facility back (between tests).</summary>
    public static void Reset() => Current = new DesktopPermissions();
}
