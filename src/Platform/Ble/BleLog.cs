using Engine;

namespace Platform.Ble;

/// <summary>The Bluetooth LE interface's debug line: each text goes to the debug log with a fixed prefix.</summary>
public static class BleLog
{
    public const string Prefix = "[BLE] ";

    public static void Write(string line) => Debug.Log(Prefix + line);
}
