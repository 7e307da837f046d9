namespace Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: a paused game (time scale 0) freezes the animation.</summary>
    Normal = 0,

    /// <summary>Unscaled time, for menus that move while the game is paused.</summary>
    UnscaledTime = 2,
}
