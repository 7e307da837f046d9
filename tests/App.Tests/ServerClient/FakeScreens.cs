/*
 * Replaces the app's pages with recorders, so tests can check what the sign-in chain and child
 * cards showed or started. The constructor installs static panel and text hooks, while Link
 * separately hands the fake to a session; a test may use the first without the second.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.ServerClient;

/// <summary>Stand-ins for the screens the sign-in chain reaches, recording what it asked of them.</summary>
internal sealed class FakeScreens : ILastSessionPicture, IStatisticsPage, IStoredSessionDownload, IBrushBindingPage, IBackKeyNavigator
{
    public readonly Dictionary<GameObject, string> Texts = [];
    public readonly GameObject[] Panels = new GameObject[6];
    public readonly List<BrushDataLast> LastSessions = [];
    public int DaysAsked;
    public int Downloads;

    public FakeScreens(ServerClientWorld world)
    {
        for (var i = 0; i < Panels.Length; i++)
        {
            Panels[i] = world.Make("Panel" + i);
        }

        // The hooks are static, so the newest FakeScreens receives the calls. Numbers outside 0 to
        // 5 give null.
        CoreSeams.Panel = n => n >= 0 && n < Panels.Length ? Panels[n] : null;
        CoreSeams.SetText = (go, text) =>
        {
            Texts[go] = text;
            return true;
        };
    }

    public bool isBlueTooth { get; set; }

    public int allUI_num { get; set; }

    public void GetLastSessionCallBack(BrushDataLast data) => LastSessions.Add(data);

    public void Getday() => DaysAsked++;

    public void brshdatatest() => Downloads++;

    /// <summary>The object at a child-index path under <paramref name="root"/>, made as needed.</summary>
    public static GameObject At(GameObject root, params int[] path)
    {
        var at = root.transform;
        foreach (var index in path)
        {
            // Missing siblings are filled in up to the index: path 2, 0 creates three children,
            // then one below the third. Repeating the path returns the same object.
            while (at.childCount <= index)
            {
                new GameObject("child" + at.childCount).transform.SetParent(at, false);
            }

            at = at.GetChild(index);
        }

        return at.gameObject;
    }

    /// <summary>
    /// Needed only when a test expects calls on the page interfaces.
    /// </summary>
    public void Link(UserInfoManager session)
    {
        session.lastSession = this;
        session.userAnalytic = this;
        session.brushDatatest = this;
        session.buttontest = this;
        session.Androidbackbutton = this;
    }
}
