using Engine;
using Zembo.Scenes.NewMain;

namespace Zembo.Scenes;

/// <summary>The app's scenes built in code, by name, for the Player (and tests) to register.</summary>
public static class SceneRegistry
{
    /// <summary>The 3D jaw with the brush head that the link moves.</summary>
    public const string JawView = "JawView";

    /// <summary>The tooth-castle game.</summary>
    public const string Castle = CastleScene.Name;

    /// <summary>The main scene, build index 0: going back by index skips the splash.</summary>
    public const string Main = NewMainScene.Name;

    /// <summary>The scene the Player opens first.</summary>
    public const string Splash = SplashScene.Name;

    /// <summary>
    /// Every scene, in build order: the main scene at index 0 and the castle game at index 1 (the panel
    /// manager loads those two by index), the loading scene, the shooter, the splash, the forwarders,
    /// the developer list and the touch games, then the jaw view, the live brushing scene, the last-session jaw with the teeth overview (one view), the history screen, and the brush's debug pages.
    /// </summary>
    public static IReadOnlyList<(string Name, Action Build)> All { get; } =
    [
        (Main, NewMainScene.Build),
        (Castle, CastleScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
        (DoodleScene.Name, DoodleScene.Build),
        (Splash, SplashScene.Build),
        (ForwardScene.LogIn, ForwardScene.Build),
        (ForwardScene.Main, ForwardScene.Build),
        (DeveloperListScene.Name, DeveloperListScene.Build),
        (SlingshotScene.Name, SlingshotScene.Build),
        (FlappyScene.Name, FlappyScene.Build),
        (HatCatchScene.Name, HatCatchScene.Build),
        (MonsterVariantsScene.Name, MonsterVariantsScene.Build),
        (StartScene.Name, static () => StartScene.Build()),
        (JawView, JawScene.Build),
        (LiveBrushingScene.Name, LiveBrushingScene.Build),
        (LastSessionScene.Name, LastSessionScene.Build),
        (LastSessionScene.Overview, LastSessionScene.Build),
        (HistoryScene.Name, HistoryScene.Build),
        (BrushDebugScenes.BluetoothTest, BrushDebugScenes.BuildBluetoothTest),
        (BrushDebugScenes.ContactSample, BrushDebugScenes.BuildContactSample),
        (BrushDebugScenes.ArcFilterTest, BrushDebugScenes.BuildArcFilterTest),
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
