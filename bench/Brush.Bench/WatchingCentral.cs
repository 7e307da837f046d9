/*
 * Sits between the link and the central it wraps, forwarding calls unchanged except for
 * subscriptions to the quaternion characteristic. For those, Subscribe keeps the link's handler
 * and hands the inner central a wrapper that records each packet before passing it on. The link
 * must therefore subscribe through this object before Arrivals or QuaternionHandler hold anything.
 */
using Engine;
using Platform.Ble;

namespace Zembo.Bench;

/// <summary>
/// Passes every call to the simulated central and watches the quaternion notifications on their way to
/// the link: the frame each one arrives in, its bytes, and the link's own handler for direct calls.
/// </summary>
internal sealed class WatchingCentral(IBleCentral inner) : IBleCentral
{
    /// <summary>
    /// Frame is Time.frameCount at the moment of the notification, and Packet is the very array the
    /// link receives, not a copy. The list only grows until its reader clears it.
    /// </summary>
    public List<(int Frame, byte[] Packet)> Arrivals { get; } = [];

    /// <summary>
    /// Null until the quaternion characteristic is subscribed to; a later subscription replaces it.
    /// It is the unwrapped handler, so calling it directly adds nothing to Arrivals.
    /// </summary>
    public Action<string, string, byte[]>? QuaternionHandler { get; private set; }

    public void Initialise(bool asCentral, bool asPeripheral, Action onInitialised, Action<string> onError) =>
        inner.Initialise(asCentral, asPeripheral, onInitialised, onError);

    public void Deinitialise(Action? onDeinitialised) => inner.Deinitialise(onDeinitialised);

    public void StartScan(IReadOnlyList<string>? serviceFilter, Action<string, string> onDeviceFound, Action<string, string, int, byte[]>? onAdvertisingData, bool clearDeviceList, int recordType) =>
        inner.StartScan(serviceFilter, onDeviceFound, onAdvertisingData, clearDeviceList, recordType);

    public void StopScan() => inner.StopScan();

    public void Connect(string address, Action<string>? onConnected, Action<string, string>? onServiceFound, Action<string, string, string>? onCharacteristicFound, Action<string>? onDisconnected) =>
        inner.Connect(address, onConnected, onServiceFound, onCharacteristicFound, onDisconnected);

    public void Disconnect(string address, Action<string>? onDone) => inner.Disconnect(address, onDone);

    public void DisconnectAll() => inner.DisconnectAll();

    public void Read(string address, string service, string characteristic, Action<string, byte[]> onData) =>
        inner.Read(address, service, characteristic, onData);

    public void Write(string address, string service, string characteristic, byte[] data, int length, bool withResponse, Action<string>? onWritten) =>
        inner.Write(address, service, characteristic, data, length, withResponse, onWritten);

    public void Subscribe(string address, string service, string characteristic, Action<string, string>? onAcknowledged, Action<string, string, byte[]> onNotification)
    {
        if (BleUuid.Same(characteristic, BrushProfile.Quaternion))
        {
            QuaternionHandler = onNotification;
            // The lambda captures variables, not values: if it called onNotification, which is
            // reassigned to the lambda itself, it would recurse without end.
            var linkHandler = onNotification;
            onNotification = (a, c, bytes) =>
            {
                Arrivals.Add((Time.frameCount, bytes));
                linkHandler(a, c, bytes);
            };
        }

        inner.Subscribe(address, service, characteristic, onAcknowledged, onNotification);
    }

    public void Unsubscribe(string address, string service, string characteristic, Action<string>? onDone) =>
        inner.Unsubscribe(address, service, characteristic, onDone);

    public void RemoveService(string service) => inner.RemoveService(service);

    public void Log(string line) => inner.Log(line);
}
