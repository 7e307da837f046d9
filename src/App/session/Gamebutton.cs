using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The finish button of the live-brushing screen: it leaves the screen when the end countdown runs out
/// (<see cref="SureClick_test"/>) or on the back key (<see cref="SureClick"/>, through the link's shutdown),
/// with the last-session picture refreshed and the game flags of the parent and the child cleared.
/// </summary>
public sealed class Gamebutton : MonoBehaviour, ISessionEndButton
{
    /// <summary>The live-brushing screen.</summary>
    public GameObject? ZemboSceneObject;

    public ILastSessionPicture? lastSession;

    public IBrushMessageWindows? bluetoothMessage;

    /// <summary>The label that shows the last session's time.</summary>
    public GameObject? brushtime;

    /// <summary>The picture coloured from the stored last session, and its time label.</summary>
    public static void ShowLastSession(ILastSessionPicture? picture, GameObject? timeLabel)
    {
        if (picture is not null && !(picture is Engine.Object o && o == null))
        {
            picture.GetLastSessionCallBack(GameDataManager.GetBrushDataLArray());
        }

        CoreSeams.TryShowText(timeLabel, PlayerPrefs.GetString("BrushdataTime"));
    }

    /// <summary>The end countdown ran out: the brush windows closed, the link's session state reset, the screen left.</summary>
    public void SureClick_test()
    {
        if (bluetoothMessage is not null && !(bluetoothMessage is Engine.Object o && o == null))
        {
            bluetoothMessage.CloseAll();
        }

        ShowLastSession(lastSession, brushtime);
        Debug.Log("Shutdown Complete");
        Glob.loadScenename = "newMain";
        Glob.loginTimes = 1;
        var facade = ZemboAPIScript.Instance;
        if (facade != null && facade.LiveZembo != null)
        {
            facade.LiveZembo.GameIsReady = false;
            facade.LiveZembo.ResetMembers_test(false);
        }

        Leave();
    }

    /// <summary>The back key: the picture refreshed, then the screen left once the link has shut down (at once without a link).</summary>
    public void SureClick()
    {
        ShowLastSession(lastSession, brushtime);
        var facade = ZemboAPIScript.Instance;
        if (facade == null)
        {
            // Without the facade no shutdown can answer; the screen is left all the same.
            Done();
            return;
        }

        facade.Shutdown(Done, false);

        void Done()
        {
            Debug.Log("Shutdown Complete");
            Glob.loadScenename = "newMain";
            Glob.loginTimes = 1;
            var link = ZemboAPIScript.Instance?.LiveZembo;
            if (link != null)
            {
                link.GameIsReady = false;
            }

            Leave();
        }
    }

    private void Leave()
    {
        if (ZemboSceneObject != null)
        {
            ZemboSceneObject.SetActive(false);
        }

        var parent = UserInfoManager.GetInstance();
        if (parent != null)
        {
            parent.gameState = GameState.None;
        }

        var child = SceneInfoSync.Instance;
        if (child != null)
        {
            child.childState = ChildState.None;
            child.gameMode = GameMode.None;
        }
    }
}
