namespace Platform.Ble;

/// <summary>
/// The phone's Bluetooth LE central role as the brush link uses it. Every callback runs on the main
/// thread between frames; addresses and identifiers are texts, compared upper-cased (see <see cref="BleUuid"/>).
/// </summary>
public interface IBleCentral
{
    /// <summary>
    /// Starts the radio in the given roles. Exactly one of the two callbacks follows; the error callback
    /// also hears later run-time errors of the radio (a refused descriptor write, for instance).
    /// </summary>
    void Initialise(bool asCentral, bool asPeripheral, Action onInitialised, Action<string> onError);

    /// <summary>Stops the radio: every connection is dropped and scanning ends; then <paramref name="onDeinitialised"/>.</summary>
    void Deinitialise(Action? onDeinitialised);

    /// <summary>
    /// Scans for advertisers. With no service filter every advertiser is reported, repeatedly while it
    /// advertises, through <paramref name="onDeviceFound"/> (address, name).
    /// </summary>
    void StartScan(
        IReadOnlyList<string>? serviceFilter,
        Action<string, string> onDeviceFound,
        Action<string, string, int, byte[]>? onAdvertisingData,
        bool clearDeviceList,
        int recordType);

    void StopScan();

    /// <summary>
    /// Connects to the peripheral at <paramref name="address"/>. Discovery reports each characteristic once
    /// through <paramref name="onCharacteristicFound"/> (address, service, characteristic);
    /// <paramref name="onDisconnected"/> (address) runs when the link drops for any reason.
    /// </summary>
    void Connect(
        string address,
        Action<string>? onConnected,
        Action<string, string>? onServiceFound,
        Action<string, string, string>? onCharacteristicFound,
        Action<string>? onDisconnected);

    /// <summary>Drops one connection; <paramref name="onDone"/> (address) runs when it is gone.</summary>
    void Disconnect(string address, Action<string>? onDone);

    /// <summary>Drops every connection; each connection's own disconnection callback follows.</summary>
    void DisconnectAll();

    /// <summary>Reads a characteristic's value; <paramref name="onData"/> receives (characteristic, bytes).</summary>
    void Read(string address, string service, string characteristic, Action<string, byte[]> onData);

    /// <summary>Writes the first <paramref name="length"/> bytes; with a response, <paramref name="onWritten"/> (characteristic) runs when the peer confirms.</summary>
    void Write(string address, string service, string characteristic, byte[] data, int length, bool withResponse, Action<string>? onWritten);

    /// <summary>
    /// Turns notifications on. <paramref name="onAcknowledged"/> (address, characteristic) runs when the peer
    /// confirms; <paramref name="onNotification"/> (address, characteristic, bytes) for every packet. The
    /// bytes are the handler's to read during its call; a handler that keeps them copies them.
    /// </summary>
    void Subscribe(
        string address,
        string service,
        string characteristic,
        Action<string, string>? onAcknowledged,
        Action<string, string, byte[]> onNotification);

    /// <summary>Turns notifications off; <paramref name="onDone"/> (characteristic) runs when done.</summary>
    void Unsubscribe(string address, string service, string characteristic, Action<string>? onDone);

    /// <summary>Forgets a service the radio has cached (asked for before a firmware update).</summary>
    void RemoveService(string service);

    /// <summary>The interface's own debug line, apart from the app's messages.</summary>
    void Log(string line);
}
