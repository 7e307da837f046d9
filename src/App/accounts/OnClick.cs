using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// A parent-centre child card: its profile, shop, calendar, rename and delete buttons. Renames and
/// deletes wait for the server's reply; only then do the cards and stored preferences change.
/// </summary>
public class OnClick : MonoBehaviour
{
    /// <summary>The first card that started.</summary>
    public static OnClick? _onclick;

    // The card whose delete button opened the confirmation last: the confirm button deletes that one.
    private static OnClick? _toDelete;
    private static OnClick? _parentToDelete;

    public Button? viewBtn;
    public Text? nameField;
    public Button? delbtn;
    public Button? headBtn;
    public Button? profileBtn;
    public Image? Avatars;

    /// <summary>Presses of the delete-parent button over the card's life.</summary>
    public int delParentBtnClik;
    public GameObject? DeleteConfirm;
    public GameObject? DeleteParentConfirm;
    public GameObject? calenderscne;
    public Button? Shopbtn;

    /// <summary>Set when the card deletes itself.</summary>
    public bool destroy;

    private Childs? Card => GetComponent<Childs>();

    /// <summary>The card the delete confirmation would delete now.</summary>
    public static OnClick? PendingDelete => IsNull(_toDelete) ? null : _toDelete;

    public void SendMyName() => AccountSeams.CardChosen?.Invoke(gameObject.name, Card?.zemboerId ?? string.Empty);

    public void OpenShop()
    {
        AccountSeams.ShowPanelOf(9, true);
        AccountSeams.ShowPanelOf(11, true);
        if (Card is { } card)
        {
            MainFrame.ShopFor(card);
        }

        ChangeToChildPhotoPanel();
    }

    public void ChangeToChildPhotoPanel()
    {
        if (Card is { } card)
        {
            AccountSeams.SendChild?.Invoke(card);
        }
    }

    public void OpenProfile()
    {
        AccountSeams.ShowPanelOf(8, true);
        if (Card is { } card)
        {
            AccountSeams.ShowProfile?.Invoke(card);
        }

        ChangeToChildPhotoPanel();
    }

    /// <summary>The calendar of this child: the month shown, asked up to the month's last day.</summary>
    public void changetoCalender()
    {
        AccountSeams.ShowPanelOf(9, true);
        if (calenderscne != null)
        {
            calenderscne.SetActive(true);
        }

        var controller = GameObject.Find("CalendarController");
        var year = LabelText(CoreSeams.Child(controller, 0, 0));
        var month = LabelText(CoreSeams.Child(controller, 0, 1));
        if (Card is not { } card || !int.TryParse(year, NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(month, NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m is < 1 or > 12 || y is < 1 or > 9999)
        {
            Debug.LogWarning("OnClick: the calendar's year or month label is missing; no days asked for");
            return;
        }

        BackServer.GetInstance()?.PostTo_SelectInfo(
            "selectFirstdayToTodayByWhere",
            new Record("t_zemboer_id", card.zemboerId).Add("t_data_time", string.Create(CultureInfo.InvariantCulture, $"{y}-{m}-{DateTime.DaysInMonth(y, m)}")));
    }

    public void setcalender()
    {
        var image = CoreSeams.Child(GameObject.Find("TrackZemboerScene"), 6);
        if (image != null && image.GetComponent<Image>() is { } picture && Card is { } card)
        {
            AccountSeams.ShowAvatar?.Invoke(picture, card.zemboerHeadIndex);
        }
    }

    /// <summary>Opens the delete confirmation for this card.</summary>
    public void delscene()
    {
        _toDelete = this;
        if (DeleteConfirm == null)
        {
            return;
        }

        DeleteConfirm.SetActive(true);
        WireOnce(CoreSeams.Child(DeleteConfirm, 5), ConfirmDelete);
    }

    /// <summary>The delete confirmation's confirm button: deletes the card that opened it last, once.</summary>
    public static void ConfirmDelete()
    {
        var card = PendingDelete;
        _toDelete = null;
        card?.del();
    }

    /// <summary>Deletes the child on the server; once the server confirms, its cards and stored keys go.</summary>
    public void del()
    {
        if (Card is not { } card || string.IsNullOrEmpty(card.zemboerId) || BackServer.GetInstance() is not { } server)
        {
            return;
        }

        var id = card.zemboerId;
        server.PostToServer_Delete("deleteChild", new Record("t_zemboer_id", id), reply =>
        {
            var text = reply is null ? null : AccountRules.MessageOf(reply);
            if (text != ServerReplies.Deleted)
            {
                if (text is not null)
                {
                    Input_Check_Adult.Tell(text);
                }

                return;
            }

            ChildKeys.Forget(PlayerPrefs.GetString("LastAccount"), id);
            if (MainFrame.CardList() is { } list)
            {
                foreach (var main in MainFrame.Cards(list).Where(c => c.zemboerId == id).ToList())
                {
                    Destroy(main.gameObject);
                }
            }

            if (this != null)
            {
                destroy = true;
                Destroy(gameObject);
            }
        });
    }

    /// <summary>The delete-parent button: from its third press it opens the confirmation.</summary>
    public void delParentScene()
    {
        delParentBtnClik++;
        if (delParentBtnClik < 3 || DeleteParentConfirm == null)
        {
            return;
        }

        _parentToDelete = this;
        DeleteParentConfirm.SetActive(true);
        WireOnce(CoreSeams.Child(DeleteParentConfirm, 5), static () =>
        {
            var card = IsNull(_parentToDelete) ? null : _parentToDelete;
            _parentToDelete = null;
            card?.delParent();
        });
    }

    /// <summary>Deleting the parent account asks for its password first; the parent centre does that (it is not done from a card).</summary>
    public void delParent() => Debug.Log("OnClick: deleting the account needs its password; not done from a card");

    /// <summary>The rename field's end of edit: the new name goes to the server, then to the cards and stored preferences.</summary>
    public void OnMyNameEndEdit(string childname)
    {
        if (Card is not { } card || string.IsNullOrEmpty(card.zemboerId) || childname == card.zemboerName)
        {
            return;
        }

        if (AccountRules.NameRefusal(childname) is { } why)
        {
            Input_Check_Adult.Tell(why);
            return;
        }

        if (BackServer.GetInstance() is not { } server)
        {
            return;
        }

        var id = card.zemboerId;
        server.PostToServer_Update("updateChildName", new Record("t_zemboer_id", id).Add("t_zemboer_name", childname), reply =>
        {
            var text = reply is null ? null : AccountRules.MessageOf(reply);
            if (text != ServerReplies.Updated)
            {
                if (text is not null)
                {
                    Input_Check_Adult.Tell(text);
                }

                return;
            }

            PlayerPrefs.SetString(id + "Name", childname);
            PlayerPrefs.Save();
            foreach (var named in new[] { card, MainFrame.FindCard(id) })
            {
                if (named != null)
                {
                    named.zemboerName = childname;
                    CoreSeams.TryShowText(CoreSeams.Child(named.gameObject, 1), childname);
                }
            }
        });
    }

    public void GetName()
    {
        if (nameField != null && Card is { } card)
        {
            nameField.text = card.zemboerName;
        }
    }

    internal static void ResetStatics()
    {
        _onclick = null;
        _toDelete = null;
        _parentToDelete = null;
    }

    protected override void Start()
    {
        if (IsNull(_onclick))
        {
            _onclick = this;
        }

        var holder = CoreSeams.Child(gameObject, 2, 2);
        Avatars = holder == null ? null : holder.GetComponent<Image>();
        profileBtn = holder == null ? null : holder.GetComponent<Button>();
        profileBtn?.onClick.AddListener(OpenProfile);
        nameField = CoreSeams.Child(gameObject, 1)?.GetComponent<Text>();
        if (Card is { } card && Avatars != null)
        {
            AccountSeams.ShowAvatar?.Invoke(Avatars, card.zemboerHeadIndex);
        }

        Shopbtn = CoreSeams.Child(gameObject, 6)?.GetComponent<Button>();
        Shopbtn?.onClick.AddListener(OpenShop);
        var stuff = GameObject.Find("UIstuff");
        calenderscne = CoreSeams.Child(stuff, 13);
        DeleteConfirm = CoreSeams.Child(stuff, 11);
        DeleteParentConfirm = CoreSeams.Child(stuff, 19);
        viewBtn = headBtn = CoreSeams.Child(gameObject, 4)?.GetComponent<Button>();
        if (viewBtn != null)
        {
            viewBtn.onClick.AddListener(SendMyName);
            viewBtn.onClick.AddListener(changetoCalender);
            viewBtn.onClick.AddListener(setcalender);
        }

        delbtn = CoreSeams.Child(gameObject, 3)?.GetComponent<Button>();
        delbtn?.onClick.AddListener(delscene);
        CoreSeams.Child(gameObject, 5)?.GetComponent<InputField>()?.onEndEdit.AddListener(OnMyNameEndEdit);
        GetName();
    }

    private static string? LabelText(GameObject? go) => go == null ? null : go.GetComponent<Text>()?.text;

    // Each dialog's confirm button gets the run-time listener once; it acts on whoever opened the dialog last.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Button, object> Wired = [];

    private static void WireOnce(GameObject? confirm, Action action)
    {
        var button = confirm == null ? null : confirm.GetComponent<Button>();
        if (button == null || !Wired.TryAdd(button, action))
        {
            return;
        }

        button.onClick.AddListener(action);
    }
}
