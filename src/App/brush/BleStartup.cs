using Platform.Ble;

namespace Zembo.Brush;

/// <summary>The start-up components' shared call: initialise Bluetooth LE in the central role only.</summary>
internal static class BleStartup
{
    /// <summary>The run-time error the radio reports when a peer refuses a subscription; it says nothing about initialisation.</summary>
    public const string DescriptorWriteFailed = "Descriptor Write Failed";

    public static void Initialise(Action onInitialised, Action<string> onError) =>
        BleCentral.Current.Initialise(true, false, onInitialised, onError);

    public static bool IsDescriptorWriteFailure(string? error) =>
        error?.Contains(DescriptorWriteFailed, StringComparison.Ordinal) == true;
}
