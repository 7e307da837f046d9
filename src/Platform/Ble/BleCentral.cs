namespace Platform.Ble;

/// <summary>Where the app reaches the Bluetooth LE central; the Player picks the backend, tests put their own in place.</summary>
public static class BleCentral
{
    private static IBleCentral _current = new AbsentBleCentral();

    public static IBleCentral Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The backend a settings value names: "simulated" gives a central with one simulated brush, anything else none.</summary>
    public static IBleCentral ForBackend(string? backend)
    {
        if (string.Equals(backend, Settings.AppSettings.SimulatedBluetooth, StringComparison.OrdinalIgnoreCase))
        {
            var central = new SimulatedBleCentral();
            central.Add(new SimulatedBrush());
            return central;
        }

        return new AbsentBleCentral();
    }

    /// <summary>Puts the absent central back (between tests).</summary>
    public static void Reset() => Current = new AbsentBleCentral();
}
