namespace Platform.Ble;

/// <summary>Preset poses of the simulated brush, one per kind of tooth surface.</summary>
public enum BrushPose
{
    Neutral,
    LeftMolarsOutside,
    FrontOutside,
    RightMolarsOutside,
    Inside,
    UpperBiting,
    LowerBiting,
}
