/*
 * Holds the identifiers as constant texts with the same values as their namesakes in BrushProfile,
 * so a change to one set has to be made in the other to keep them equal.
 */
namespace Platform.Ble;

/// <summary>The toothbrush's GATT profile as the simulated brush serves it.</summary>
public static class BrushGatt
{
    public const string NamePrefix = "Zembo";
    public const string Service = "1B7E8251-2877-41C3-B46E-CF057C562023";
    public const string Accelerometer = "39DCE3D4-5FAF-11E4-AA15-123B93F75CBA";
    public const string Quaternion = "8AC32D3F-5CB9-4D44-BEC2-EE689169F626";
    public const string Commands = "3ADCE3D4-5FAF-11E4-AA15-123B93F75CBA";
    public const string UploadData = "772AE377-B3D2-4F8E-4042-5481D1E0098C";
    /// <summary>
    /// Short form: BleUuid.Normalise expands it to 0000180A-0000-1000-8000-00805F9B34FB, so compare
    /// through BleUuid.Same, not as plain strings.
    /// </summary>
    public const string DeviceInformation = "180A";
    public const string FirmwareRevision = "2A26";

    /// <summary>
    /// Already in the long form, which BleUuid.Same also matches against "FEF5".
    /// </summary>
    public const string FirmwareUpdateService = "0000FEF5-0000-1000-8000-00805F9B34FB";
    public const string MemDev = "8082CAA8-41A6-4021-91C6-56F9B954CC34";
    public const string GpioMap = "724249F0-5EC3-4B5F-8804-42345AF08651";
    public const string PatchLength = "9D84B9A3-000C-49D8-9183-855B673FDA31";
    public const string PatchData = "457871E8-D516-4CA1-9116-57D0B17B9CB2";
    public const string ServiceStatus = "5F78DF94-798C-46F5-990A-B3EB6A065C88";
}
