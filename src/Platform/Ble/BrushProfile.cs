namespace Platform.Ble;

/// <summary>
/// The toothbrush's profile, in one place for the link and the simulated brush alike: the name it
/// advertises, its GATT services and characteristics, and the error texts the radio reports at
/// start-up and on a refused subscription.
/// </summary>
public static class BrushProfile
{
    public const string NamePrefix = "Zembo";
    public const string Service = "1B7E8251-2877-41C3-B46E-CF057C562023";
    public const string Accelerometer = "39DCE3D4-5FAF-11E4-AA15-123B93F75CBA";
    public const string Quaternion = "8AC32D3F-5CB9-4D44-BEC2-EE689169F626";
    public const string Commands = "3ADCE3D4-5FAF-11E4-AA15-123B93F75CBA";
    public const string UploadData = "772AE377-B3D2-4F8E-4042-5481D1E0098C";
    public const string DeviceInformation = "180A";
    public const string FirmwareRevision = "2A26";

    public const string FirmwareUpdateService = "0000FEF5-0000-1000-8000-00805F9B34FB";
    public const string MemDev = "8082CAA8-41A6-4021-91C6-56F9B954CC34";
    public const string GpioMap = "724249F0-5EC3-4B5F-8804-42345AF08651";
    public const string PatchLength = "9D84B9A3-000C-49D8-9183-855B673FDA31";
    public const string PatchData = "457871E8-D516-4CA1-9116-57D0B17B9CB2";
    public const string ServiceStatus = "5F78DF94-798C-46F5-990A-B3EB6A065C88";

    /// <summary>The initialisation error of a machine without Bluetooth LE.</summary>
    public const string NotAvailable = "Bluetooth LE is not available on this device";

    /// <summary>The run-time error the radio reports when a peer refuses a subscription; it says nothing about initialisation.</summary>
    public const string DescriptorWriteFailed = "Descriptor Write Failed";
}
