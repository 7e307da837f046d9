namespace Journeys.Tests;

/// <summary>A journey's own display and Player, gone with the test.</summary>
public abstract class Journey : IDisposable
{
    protected Journey(string name)
    {
        Display = new Display();
        Player = new PlayerWindow(Display, name);
    }

    protected Display Display { get; }

    protected PlayerWindow Player { get; }

    public void Dispose()
    {
        Player.Dispose();
        Display.Dispose();
        GC.SuppressFinalize(this);
    }
}
