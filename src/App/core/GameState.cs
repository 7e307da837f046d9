namespace Zembo.Core;

/// <summary>Whether a brush game runs; the live-message client holds messages back while it does.</summary>
public enum GameState
{
    None = 0,
    Gaming = 1,
    NoResponsed = 2,
}
