using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The game select (panel 16) with its unlock ladder, the parent's and the children's pictures, the
/// parent's display name, the friend search's reset, the child's stored level and the weekday index.
/// </summary>
public sealed partial class UIManager
{
    public const int GameSelectPanel = 16;
    public const string Unlocked = "已解锁";
    public const string NeedsOneShuabaibai = "完成一次刷白白后解锁";
    public const string NeedsTwentyXiaoyaxian = "完成20小牙仙后解锁";
    public const string Needs5000 = "总积分达到5000分后解锁";
    public const string Needs10000 = "总积分达到10000分后解锁";

    /// <summary>The game buttons of panel 16, children 1 to 5, in ladder order.</summary>
    public static readonly string[] GameNames = ["刷白白", "小牙仙", "驯兽师", "小猎人", "音乐家"];

    /// <summary>The picture number chosen for a new child.</summary>
    public int childHeadIndex;

    public GameObject? calender;

    /// <summary>Opens the game select for the card clicked last, with the games its child has unlocked.</summary>
    public void changGame()
    {
        OpenGameSelect();
        var card = FindCard(Path(Panel(0), 0, 1, 0), btnName);
        if (card is null)
        {
            Debug.LogWarning("changGame: no child card named " + btnName);
            return;
        }

        Debug.Log(card.name);
        var session = UserInfoManager.GetInstance();
        if (Path(Panel(5), 0, 2) is { } field && session is not null)
        {
            CoreSeams.SetText?.Invoke(field, session.userName);
        }

        Debug.Log(card.zemboerId + ":" + card.gameCountSBB + card.name + card.zemboerName);
        if (Path(Panel(GameSelectPanel), 6, 0) is { } score)
        {
            CoreSeams.SetText?.Invoke(score, card.totalScore.ToString(CultureInfo.InvariantCulture));
        }

        ApplyLadder(card.totalScore, card.gameCountXYX, card.gameCountSBB);
    }

    /// <summary>The scene's variant: the castle and the tamer open, the last two closed, no captions.</summary>
    public void changGame(int index)
    {
        OpenGameSelect();
        SetGame(2, true);
        SetGame(3, true);
        SetGame(4, false);
        SetGame(5, false);
        for (var k = 1; k <= 5; k++)
        {
            SetActive(Caption(k), false);
        }
    }

    /// <summary>The first rule of the ladder that holds: points first, then the castle's and the brush game's play counts.</summary>
    public void ApplyLadder(int totalScore, int countXYX, int countSBB)
    {
        if (totalScore >= 10000)
        {
            DelLock(5, string.Empty);
        }
        else if (totalScore >= 5000)
        {
            DelLock(4, Needs10000);
        }
        else if (countXYX >= 20)
        {
            DelLock(3, Needs5000);
            LockGameCheck([5], [false]);
        }
        else if (countSBB >= 1)
        {
            SetActive(Caption(1), true);
            SetActive(Caption(2), true);
            LockGameCheck([3, 4, 5], [false, false, false]);
            DelLock(2, NeedsTwentyXiaoyaxian);
            LockGameCheck([4, 5], [false, false]);
        }
        else
        {
            SetActive(Caption(1), true);
            SetActive(Caption(2), true);
            LockGameCheck([3, 4, 5], [false, false, false]);
            SetGame(2, true);
            SetCaption(2, NeedsOneShuabaibai);
            LockGameCheck([3, 4, 5], [false, false, false]);
            SetGame(3, true);
            SetGame(4, false);
            SetGame(5, false);
        }
    }

    /// <summary>Games <paramref name="index"/> down to 1 unlocked; the next one (up to 5) locked with <paramref name="msg"/>.</summary>
    public void DelLock(int index, string msg)
    {
        for (var k = index; k >= 1; k--)
        {
            SetActive(Caption(k), true);
            SetGame(k, true);
            SetCaption(k, Unlocked);
        }

        if (index <= 4)
        {
            SetActive(Caption(index + 1), true);
            SetGame(index + 1, false);
            SetCaption(index + 1, msg);
        }
    }

    /// <summary>Each game's button and caption follow its flag; the last game's caption is left alone.</summary>
    public void LockGameCheck(int[] index, bool[] checkFlag)
    {
        for (var i = 0; i < index.Length && i < checkFlag.Length; i++)
        {
            SetGame(index[i], checkFlag[i]);
            if (index[i] != 5)
            {
                SetActive(Caption(index[i]), checkFlag[i]);
            }
        }
    }

    /// <summary>The game button k (1 to 5) of panel 16.</summary>
    public Button? GameButton(int k) => Path(Panel(GameSelectPanel), k)?.GetComponent<Button>();

    /// <summary>The parent picked a picture: the overlay closes; a new one is posted and remembered.</summary>
    public void OnheadphotobackListener(int headnumber)
    {
        SetActive(mask, false);
        Show(currentnum, false);
        Tint(Panel(lastnum), dim: false);
        (currentnum, lastnum) = (lastnum, currentnum);
        var session = UserInfoManager.GetInstance();
        if (session is null || headnumber == session.headIndex)
        {
            return;
        }

        BackServer.GetInstance()?.PostToServer_Update("updateParentHeadIndex", new Record("t_user_account", session.userAccount).Add("t_parent_head_index", headnumber));
        session.headIndex = headnumber;
        PlayerPrefs.SetInt(session.userAccount + "headIndex", headnumber);
    }

    public void turnToChildPhotoSelect() => Show(28, true);

    public void closeChildPhoto() => Show(28, false);

    public void onChildSwitchPhoto(int headnumber)
    {
        Show(28, false);
        childHeadIndex = headnumber;
        SetPicture(Path(Panel(9), 0, 6, 1), headnumber);
    }

    /// <summary>A new child starts on picture 0.</summary>
    public void addChildClick()
    {
        childHeadIndex = 0;
        var picture = Path(Panel(28), 1, 0, 0)?.GetComponent<Image>();
        var image = Path(Panel(9), 0, 6, 1)?.GetComponent<Image>();
        if (picture != null && image != null)
        {
            image.sprite = picture.sprite;
        }
    }

    /// <summary>The edited child's picture: posted, remembered, and shown on its profile and its parent-centre card.</summary>
    public void ChangeAvatar(int number)
    {
        if (child == null || (uint)number >= (uint)AvatarChoose.Length)
        {
            Debug.LogWarning("ChangeAvatar: no child, or no picture " + number);
            return;
        }

        BackServer.GetInstance()?.PostToServer_Update("updateChildHeadIndex", new Record("t_zemboer_id", child.zemboerId).Add("t_zemboer_headindex", number));
        PlayerPrefs.SetInt(child.zemboerId + "ChildHeadIndex", number);
        child.zemboerHeadIndex = number;
        SetPicture(Path(Panel(8), 7), number);
        var list = Path(Panel(4), 2, 0);
        if (list != null)
        {
            for (var i = 0; i < list.transform.childCount; i++)
            {
                var card = list.transform.GetChild(i).gameObject;
                if (ReferenceEquals(card.GetComponent<Childs>(), child))
                {
                    SetPicture(Path(card, 2, 2), number);
                }
            }
        }

        Show(10, false);
    }

    /// <summary>The main page's card of the edited child, or null.</summary>
    public Childs? getMainPanelUpdateChild()
    {
        if (child == null)
        {
            return null;
        }

        var list = Path(Panel(0), 0, 1, 0);
        if (list == null)
        {
            return null;
        }

        for (var i = 0; i < list.transform.childCount; i++)
        {
            if (list.transform.GetChild(i).GetComponent<Childs>() is { } card && card.zemboerId == child.zemboerId)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// The parent's new display name from panel 5's name field, through the parent centre's one rename: the
    /// session takes it once the server stored it, and the account screen's box says how it went.
    /// </summary>
    public void UpdateUserName()
    {
        var field = Path(Panel(5), 0, 2)?.GetComponent<InputField>();
        if (field == null || string.IsNullOrEmpty(field.text))
        {
            return;
        }

        Zembo.Accounts.ProfileSeting.PostName(field.text, (_, shown) => Zembo.Accounts.Input_Check_Adult.Tell(shown));
    }

    public void InitSerachAccountInfo()
    {
        var input = Path(Panel(15), 0, 0)?.GetComponent<InputField>();
        if (input != null)
        {
            input.text = string.Empty;
        }

        if (Path(Panel(15), 0, 4, 0) is { } label)
        {
            CoreSeams.SetText?.Invoke(label, "搜索结果：");
        }
    }

    public void ClosedAddFriend()
    {
        if (Path(Panel(15), 0, 2)?.GetComponent<Button>() is { } button)
        {
            button.interactable = false;
        }
    }

    public void ActiveCalendar(int opera)
    {
        if (calender != null)
        {
            calender.SetActive(opera != 0);
        }
    }

    public void SetDefaultLevel(string level)
    {
        PlayerPrefs.SetString("childIdLevel" + currentKidId, level);
        Debug.Log("levelchildId" + currentKidId + " " + level);
    }

    /// <summary>Monday 0 to Saturday 5; Sunday 6.</summary>
    public static int GetWeekIndex(DateTime day) => day.DayOfWeek switch
    {
        DayOfWeek.Monday => 0,
        DayOfWeek.Tuesday => 1,
        DayOfWeek.Wednesday => 2,
        DayOfWeek.Thursday => 3,
        DayOfWeek.Friday => 4,
        DayOfWeek.Saturday => 5,
        _ => 6,
    };

    private void OpenGameSelect()
    {
        Show(currentnum, false);
        Show(GameSelectPanel, true);
        lastnum = currentnum;
        currentnum = GameSelectPanel;
    }

    private static Childs? FindCard(GameObject? list, string name)
    {
        if (list == null)
        {
            return null;
        }

        for (var i = 0; i < list.transform.childCount; i++)
        {
            var card = list.transform.GetChild(i);
            if (card.name == name && card.GetComponent<Childs>() is { } record)
            {
                return record;
            }
        }

        return null;
    }

    private GameObject? Caption(int k) => Path(Panel(GameSelectPanel), k, 0);

    private void SetGame(int k, bool interactable)
    {
        if (GameButton(k) is { } button)
        {
            button.interactable = interactable;
        }
    }

    private void SetCaption(int k, string text)
    {
        var label = Caption(k)?.GetComponentInChildren<Text>(true);
        if (label != null)
        {
            label.text = text;
        }
    }

    private void SetPicture(GameObject? target, int number)
    {
        var image = target?.GetComponent<Image>();
        if (image != null && (uint)number < (uint)AvatarChoose.Length)
        {
            image.sprite = AvatarChoose[number];
        }
    }
}
