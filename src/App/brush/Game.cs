namespace Zembo.Brush;

/// <summary>What the start-up components report about Bluetooth LE, read by the game launchers.</summary>
public static class Game
{
    /// <summary>Bluetooth LE is initialised; true at load so a game can launch before any start-up has reported, false after an initialisation error until the next success.</summary>
    public static bool mBlueToothOpened = true;

    public static BlueToothState sBlueToothState = BlueToothState.None;

    internal static void ResetStatics()
    {
        mBlueToothOpened = true;
        sBlueToothState = BlueToothState.None;
    }
}
