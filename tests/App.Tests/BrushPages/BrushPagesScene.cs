using Engine;
using Zembo.Brush;
using Zembo.Tests.Brush;
using Zembo.BrushPages;
using Zembo.Scenes.NewMain;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Tests.BrushPages;

/// <summary>The brush scene with the main scene's brush pages built by their own builder and pointed at the link.</summary>
internal sealed class BrushPagesScene : IDisposable
{
    public BrushPagesScene(Action<BrushScene>? beforeStart = null, bool server = false) =>
        Scene = new BrushScene(beforeStart, inScene: s => Build(server), server: server);

    public BrushScene Scene { get; }

    public Dictionary<string, GameObject> Pages { get; } = [];

    public GameObject Tab { get; private set; } = null!;

    public GameObject Overview { get; private set; } = null!;

    /// <summary>An object of the overview's brush panel, by its path under the panel.</summary>
    public GameObject Panel(string path) => Overview.transform.Find("BrushPanel/" + path)!.gameObject;

    public BrushPagesBuilder.Built Built { get; private set; } = null!;

    public LiveZemboScript Link => Scene.Link;

    public SimulatedBrushView Brush => new(Scene.Brush);

    public buttontest Binding => Built.Binding;

    public ChangeBrushPatterns Patterns => Tab.GetComponent<ChangeBrushPatterns>()!;

    public GobrushButton Go => Pages["PatternPage"].transform.Find("DoneButton")!.GetComponent<GobrushButton>()!;

    public Text Label(string page, string path) => Pages[page].transform.Find(path)!.GetComponent<Text>()!;

    public Toggle Toggle(string group, string name) => Pages["PatternPage"].transform.Find(group + "/" + name)!.GetComponent<Toggle>()!;

    /// <summary>Chooses a toggle as a parent does: on the shown pattern page, where each group keeps one toggle on.</summary>
    public void Choose(string group, string name)
    {
        Pages["PatternPage"].SetActive(true);
        Toggle(group, name).isOn = true;
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>The pages alone, as a fresh scene of the current host (after a restart).</summary>
    public void Rebuild()
    {
        Pages.Clear();
        SceneManager.Register("brush-pages", () => Build());
        Scene.Host.LoadFirstScene("brush-pages");
        Scene.Host.Step();
    }

    public BrushDatatest Download => Built.Download;

    private void Build(bool server = false)
    {
        if (server)
        {
            new GameObject("Core").AddComponent<Zembo.Core.BackServer>();
            new GameObject("SceneInfoSync").AddComponent<Zembo.Core.SceneInfoSync>();
        }

        var zembo = Widgets.Canvas(Androidbackbutton.ObjectName);
        var back = zembo.AddComponent<Androidbackbutton>();
        var navigator = new GameObject("UIstuff").AddComponent<ChangeScene>();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        foreach (var name in new[] { "PatternPage", "BrushHeadPage", "BindingPanel", "FirmwarePage", "FirstRunGuide" })
        {
            var page = Widgets.Node(zembo.transform, name, new Rect(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight));
            page.SetActive(false);
            Pages[name] = page;
        }

        // The dashboard's overview and my-toothbrush tabs: the brush panel goes on the overview.
        var board = Widgets.Node(zembo.transform, "DashBoard", new Rect(0f, 0f, Screen.ReferenceWidth, 1460f));
        Overview = Widgets.Node(board.transform, "OverView", new Rect(0f, 0f, Screen.ReferenceWidth, 1460f));
        Tab = Widgets.Node(board.transform, "MyToothbrush", new Rect(0f, 0f, Screen.ReferenceWidth, 1400f));
        Built = BrushPagesBuilder.Build(zembo.transform, new Wiring { Ui = ui, Navigator = navigator, Back = back }, Pages, Tab);
    }
}

/// <summary>What the simulated brush was sent, read as the command's fields.</summary>
public readonly record struct SimulatedBrushView(Platform.Ble.SimulatedBrush Brush)
{
    public byte[]? Last => Brush.CommandsReceived.Count == 0 ? null : Brush.CommandsReceived[^1];

    /// <summary>Bytes 4-7 of the last command (mode, time, flags, reserved).</summary>
    public string Tail => Last is { } c ? BitConverter.ToString(c, 4, 4) : string.Empty;
}
