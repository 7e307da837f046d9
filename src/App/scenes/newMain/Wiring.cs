using Engine;
using Zembo.Shell;

namespace Zembo.Scenes.NewMain;

/// <summary>The main scene's shell components, made before the pages so that every page's buttons can be bound to them.</summary>
internal sealed class Wiring
{
    public required UIManager Ui { get; init; }

    public required ChangeScene Navigator { get; init; }

    public required Androidbackbutton Back { get; init; }

    /// <summary>Sets the back key's group and page, as the buttons that open a page of a group do.</summary>
    public Action Group(int group, int page) => () =>
    {
        Back.GetallUI_num(group);
        Back.GetUI_num(page);
    };

    /// <summary>One listener that runs the actions in order.</summary>
    public static Action All(params Action[] actions) => () =>
    {
        foreach (var a in actions)
        {
            a();
        }
    };

    public static Action Show(GameObject target, bool show = true) => () => target.SetActive(show);
}
