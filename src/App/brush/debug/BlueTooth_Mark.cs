using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The Bluetooth LE test page: starts the radio, scans, connects to the first brush it finds and writes each
/// step on its debug label, one step a line, without the brush link in between.
/// </summary>
#pragma warning disable CA1707 // the scene names this component so
public sealed class BlueTooth_Mark : MonoBehaviour
#pragma warning restore CA1707
{
    /// <summary>The page's own copy of the brush profile it looks for.</summary>
    public const string DeviceName = "Zembo";

    public static readonly string ServiceUUID = BrushProfile.Service.ToLowerInvariant();
    public static readonly string AccelerometerUUID = BrushProfile.Accelerometer.ToLowerInvariant();
    public static readonly string QuaternionUUID = BrushProfile.Quaternion.ToLowerInvariant();

    public Text? DebugText;

    /// <summary>The address of the brush found, once one is.</summary>
    public string? FoundAddress { get; private set; }

    protected override void Start()
    {
        Debug.Log("aaa");
        BleCentral.Current.Initialise(
            true,
            false,
            () =>
            {
                Append("initialized successfuly");
                StartCoroutine(ScanSoon());
            },
            _ => Append("initialized failed"));
    }

    /// <summary>Every step goes on the label, followed by a line break.</summary>
    public void Append(string text)
    {
        if (DebugText != null)
        {
            DebugText.text += text + "\n";
        }
    }

    private System.Collections.IEnumerator ScanSoon()
    {
        yield return new WaitForSeconds(0.1f);
        Scan();
    }

    private void Scan()
    {
        Append(" scanning ");
        BleCentral.Current.StartScan(null, OnDeviceFound, null, true, 255);
    }

    private void OnDeviceFound(string address, string name)
    {
        Append(" found device ");
        Debug.Log("device: " + name + " looking for " + DeviceName);
        if (FoundAddress is not null || !name.StartsWith(DeviceName, StringComparison.Ordinal))
        {
            return;
        }

        FoundAddress = address;
        BleCentral.Current.Connect(address, null, null, (_, _, _) => Append(" connect  device succesfully "), _ => Debug.Log("disconnect detected"));
        Append(" connect  device ");
        BleCentral.Current.StopScan();
        Append(" found Zembo ");
    }
}
