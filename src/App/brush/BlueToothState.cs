namespace Zembo.Brush;

/// <summary>The Bluetooth LE states named for the launchers; nothing in the app moves <see cref="Game.sBlueToothState"/> off <see cref="None"/>.</summary>
public enum BlueToothState
{
    None = 0,
    Open = 1,
    Disconnect = 2,
    Connecting = 3,
    WaitButton = 4,
    Connected = 5,
    LostCommunications = 6,
}
