/*
 * Stands in as the IBleCentral that BleCentral starts with, returns to on Reset and picks for any
 * backend other than the simulated one. It holds no state, so calls may come in any order.
 */
using Engine;

namespace Platform.Ble;

/// <summary>
/// A machine without Bluetooth LE: initialisation fails with an error text and every other operation
/// does nothing, so the start-up error paths run as on a phone with the radio missing.
/// </summary>
public sealed class AbsentBleCentral : IBleCentral
{
    public void Initialise(bool asCentral, bool asPeripheral, Action onInitialised, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onError);
        // Posted rather than called here, in keeping with the interface's rule that callbacks run
        // on the main thread between frames; onInitialised is never used.
        MainThread.Post(() => onError(BrushProfile.NotAvailable));
    }

    /// <summary>
    /// Still reports completion, so a caller that waits for the radio to stop can go on.
    /// </summary>
    public void Deinitialise(Action? onDeinitialised)
    {
        if (onDeinitialised is not null)
        {
            MainThread.Post(onDeinitialised);
        }
    }

    public void StartScan(IReadOnlyList<string>? serviceFilter, Action<string, string> onDeviceFound, Action<string, string, int, byte[]>? onAdvertisingData, bool clearDeviceList, int recordType)
    {
    }

    public void StopScan()
    {
    }

    /// <summary>
    /// No callback runs, not even onDisconnected, so a caller must not wait on one without a time
    /// limit.
    /// </summary>
    public void Connect(string address, Action<string>? onConnected, Action<string, string>? onServiceFound, Action<string, string, string>? onCharacteristicFound, Action<string>? onDisconnected)
    {
    }

    /// <summary>
    /// Unlike Deinitialise, this drops its callback: onDone never runs.
    /// </summary>
    public void Disconnect(string address, Action<string>? onDone)
    {
    }

    public void DisconnectAll()
    {
    }

    public void Read(string address, string service, string characteristic, Action<string, byte[]> onData)
    {
    }

    public void Write(string address, string service, string characteristic, byte[] data, int length, bool withResponse, Action<string>? onWritten)
    {
    }

    public void Subscribe(string address, string service, string characteristic, Action<string, string>? onAcknowledged, Action<string, string, byte[]> onNotification)
    {
    }

    public void Unsubscribe(string address, string service, string characteristic, Action<string>? onDone)
    {
    }

    public void RemoveService(string service)
    {
    }

    public void Log(string line) => BleLog.Write(line);
}
