using Engine;
using Zembo.Scenes;

namespace Zembo.Tests.MiniGames;

/// <summary>A touch game loaded headless on the stepped clock, with a finger that presses, drags and lets go at world points.</summary>
internal sealed class TouchGame : IDisposable
{
    public TouchGame(string scene, int seed = 7)
    {
        World = new AppWorld();
        SceneRegistry.RegisterAll();
        Engine.Random.InitState(seed);
        World.Host.LoadFirstScene(scene);
        World.Step();
    }

    public AppWorld World { get; }

    public HeadlessHost Host => World.Host;

    public void Step(int frames = 1) => World.Step(frames);

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    public static T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>Puts the pointer over a world point (through the main camera).</summary>
    public void PointAt(Vector3 world) => Host.Input.MoveMouse(Camera.main!.WorldToScreenPoint(world));

    public void Press(Vector3 world)
    {
        PointAt(world);
        Host.Input.MouseDown();
        Host.Step();
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> over a few frames.</summary>
    public void DragTo(Vector3 world, int frames = 10)
    {
        var from = Camera.main!.ScreenToWorldPoint(Input.mousePosition);
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector3.Lerp(from, world, i / (float)frames));
            Host.Step();
        }
    }

    public void Release()
    {
        Host.Input.MouseUp();
        Host.Step();
    }

    public void Dispose() => World.Dispose();
}
