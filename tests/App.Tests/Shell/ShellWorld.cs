using Engine;
using Zembo.Scenes;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

/// <summary>The app's scenes registered on a headless app, opened on "newMain" (or another scene), with the shell's components at hand.</summary>
public sealed class ShellWorld : IDisposable
{
    public ShellWorld(string scene = SceneRegistry.Main, bool central = false, bool brush = true, bool server = false, LocalServer.LocalDataServerLimits? limits = null)
    {
        World = new AppWorld(central: central, brush: brush, initialise: false, server: server, limits: limits);
        SceneRegistry.RegisterAll();
        World.Host.LoadFirstScene(scene);
        World.Step(2);
    }

    public AppWorld World { get; }

    public UIManager Ui => UIManager.GetInstance()!;

    public ChangeScene Navigator => ChangeScene.GetInstance()!;

    public Androidbackbutton Back => GameObject.Find(Androidbackbutton.ObjectName)!.GetComponent<Androidbackbutton>()!;

    public string Scene => SceneManager.GetActiveScene().name;

    public GameObject Panel(int n) => Ui.Panel(n)!;

    public GameObject Page(int n) => Navigator.Page(n)!;

    /// <summary>The panel's tint and whether its canvas group takes input.</summary>
    public (Color Tint, bool Interactable) Look(int n) =>
        (Panel(n).GetComponent<Image>()!.color, Panel(n).GetComponent<CanvasGroup>()!.interactable);

    public void Dispose() => World.Dispose();
}
