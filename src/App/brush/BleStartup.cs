using Platform.Ble;

namespace Zembo.Brush;

/// <summary>The start-up components' shared call: initialise Bluetooth LE in the central role only.</summary>
internal static class BleStartup
{
    public static void Initialise(Action onInitialised, Action<string> onError) =>
        BleCentral.Current.Initialise(true, false, onInitialised, onError);

    public static bool IsDescriptorWriteFailure(string? error) =>
        error?.Contains(BrushProfile.DescriptorWriteFailed, StringComparison.Ordinal) == true;
}
