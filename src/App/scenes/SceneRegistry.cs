using Engine;

namespace Zembo.Scenes;

/// <summary>The app's scenes built in code, by name, for the Player (and tests) to register.</summary>
public static class SceneRegistry
{
    /// <summary>The 3D jaw with the brush head that the link moves.</summary>
    public const string JawView = "JawView";

    /// <summary>The tooth-castle game.</summary>
    public const string Castle = CastleScene.Name;

    /// <summary>Every scene, in build order.</summary>
    public static IReadOnlyList<(string Name, Action Build)> All { get; } =
    [
        (StartScene.Name, static () => StartScene.Build()),
        (JawView, JawScene.Build),
        (Castle, CastleScene.Build),
        (DoodleScene.Name, DoodleScene.Build),
        (DeveloperListScene.Name, DeveloperListScene.Build),
        (SlingshotScene.Name, SlingshotScene.Build),
        (FlappyScene.Name, FlappyScene.Build),
        (HatCatchScene.Name, HatCatchScene.Build),
        (LiveBrushingScene.Name, LiveBrushingScene.Build),
    ];

    /// <summary>Registers every scene with the scene manager (again after a runtime reset; a name registered twice keeps its index).</summary>
    public static void RegisterAll()
    {
        foreach (var (name, build) in All)
        {
            SceneManager.Register(name, build);
        }
    }
}
