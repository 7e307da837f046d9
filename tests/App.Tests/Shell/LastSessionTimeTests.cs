/*
 * Checks that one label shows the stored last-session time after each of two separate refreshes.
 * The test first proves that the session object, the finish button and the jaw map all link to
 * that same label. It then changes the stored string before each trigger, so each text check
 * depends on that trigger reading the store again.
 */
using Engine;
using Zembo.Core;
using Zembo.Session;

namespace Zembo.Tests.Shell;

/// <summary>The main scene's last-session time: one label, written by the sign-in chain, the finish button and the jaw map.</summary>
public sealed class LastSessionTimeTests : IDisposable
{
    private readonly ShellWorld _shell = new();

    public void Dispose() => _shell.Dispose();

    [Fact]
    public void The_stored_time_reaches_the_pictures_label_from_the_sign_in_chain_and_from_the_finish_button()
    {
        var all = SceneManager.GetActiveScene().GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<Transform>(true)).ToList();
        var label = all.Single(t => t.name == "LastSessionTime").gameObject;
        Assert.NotNull(label.transform.parent!.GetComponent<ColorLastSession>());
        var session = UserInfoManager.GetInstance()!;
        var finish = all.Select(t => t.GetComponent<Gamebutton>()).Single(g => g != null)!;
        var jawMap = all.Select(t => t.GetComponent<GameLogic>()).Single(g => g != null)!;
        Assert.All(new[] { session.brushtime, finish.brushtime, jawMap.brushtime }, link => Assert.Same(label, link));

        PlayerPrefs.SetString("BrushdataTime", "2026-12-27 08:15");
        session.GetChildsInfoCallBack("{\"childs\":[{\"t_zemboer_id\":\"7\",\"t_zemboer_name\":\"Mia\"}]}");
        Assert.Equal("2026-12-27 08:15", label.GetComponent<Text>()!.text);

        // Must differ from the first time: the label still shows 08:15, so an equal value would
        // pass even if the button did nothing.
        PlayerPrefs.SetString("BrushdataTime", "2026-12-27 19:40");
        finish.SureClick_test();
        Assert.Equal("2026-12-27 19:40", label.GetComponent<Text>()!.text);
    }
}
