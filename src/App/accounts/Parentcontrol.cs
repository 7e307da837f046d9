using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The add-child page's done button: a new child with its name, birthday, gender, hand and avatar.
/// Only a signed-in parent adds a child; the card gets its id, 96 schedule rows and main-frame card
/// from its own insert's reply.
/// </summary>
public sealed class Parentcontrol : MonoBehaviour
{
    public const string SignInFirst = "Please log in to add a child";

    /// <summary>The card template of a new child.</summary>
    public GameObject? childCard;

    /// <summary>The three pages of the add-child form, hidden once the child is added.</summary>
    public GameObject?[] AddSession = new GameObject?[3];

    /// <summary>The chosen avatar.</summary>
    public int Avatarindex;

    public void GetIndexofAvatar(int x) => Avatarindex = x;

    public void InstantiateChildCard() => SetPropreity();

    public void SetPropreity()
    {
        var form = transform.parent?.parent?.parent?.gameObject;
        var nameField = CoreSeams.Child(form, 8, 3, 0)?.GetComponent<InputField>();
        var birthField = CoreSeams.Child(form, 9, 3, 0)?.GetComponent<InputField>();
        var name = nameField == null ? string.Empty : nameField.text;
        var birthday = BirthdayOf(birthField == null ? string.Empty : birthField.text);
        if (UserInfoManager.GetInstance() is not { userStatus: 1 } session || string.IsNullOrEmpty(session.userId))
        {
            Input_Check_Adult.Tell(AccountRules.Shown(SignInFirst));
            return;
        }

        if (AccountRules.NameRefusal(name) is { } why)
        {
            Input_Check_Adult.Tell(why);
            return;
        }

        if (birthday is null)
        {
            Input_Check_Adult.Tell(AccountRules.Shown(AccountRules.BirthdayWrong));
            return;
        }

        var list = CoreSeams.Child(CoreSeams.PanelAt(4), 2, 0);
        if (childCard == null || list == null)
        {
            Debug.LogWarning("Parentcontrol: the new-child card template or its list is missing");
            return;
        }

        var choice = form == null ? null : form.GetComponent<Addchildinfo>();
        var girl = choice is null ? Clickable(CoreSeams.Child(form, 8, 4, 0)) : choice.Girl;
        var right = choice is null ? Clickable(CoreSeams.Child(form, 9, 4, 0)) : choice.RightHand;
        var n = list.transform.childCount;
        var go = Instantiate(childCard, list.transform);
        go.SetActive(true);
        go.name = "Child" + (n + 1).ToString(CultureInfo.InvariantCulture);
        var card = go.GetComponent<Childs>() ?? go.AddComponent<Childs>();
        card.zemboerName = name;
        card.zemboerbirth = birthday;
        card.zemboerSex = girl ? "女" : "男";
        card.zemboerUseHand = right ? 1 : 0;
        card.zemboerHeadIndex = Avatarindex;
        card.parentId = session.userId;
        card.SetUI(3);
        if (nameField != null)
        {
            nameField.text = string.Empty;
        }

        if (birthField != null)
        {
            birthField.text = string.Empty;
        }

        choice?.ResetChoice();
        InsertToServer(card);
        CoreSeams.ShowPanel(3, false);
        CoreSeams.ShowPanel(4, true);
        foreach (var page in AddSession)
        {
            if (page != null)
            {
                page.SetActive(false);
            }
        }
    }

    /// <summary>Posts the card's child; its own reply gives the card its id, rows and main-frame card.</summary>
    public void InsertToServer(Childs childs)
    {
        if (BackServer.GetInstance() is not { } server || UserInfoManager.GetInstance() is not { } session)
        {
            return;
        }

        var record = AccountRules.ChildRecord(childs.zemboerName, session.userId, childs.zemboerSex, childs.zemboerbirth, childs.zemboerUseHand, childs.zemboerHeadIndex);
        server.PostToServer_Insert("t_zemboer_info", record, reply =>
        {
            if (childs == null)
            {
                return;
            }

            if (reply is not null)
            {
                childs.GetInsertInfo(reply);
            }

            if (string.IsNullOrEmpty(childs.zemboerId))
            {
                // The server kept no child: its card would stand for nothing.
                Input_Check_Adult.Tell(reply is null ? AccountRules.Shown(AccountRules.CodeNotSent) : reply);
                Destroy(childs.gameObject);
            }
        });
    }

    /// <summary>A typed birthday "year/month/day" (or with "-" or "."), or null when it is not a real date.</summary>
    public static string? BirthdayOf(string typed)
    {
        var parts = (typed ?? string.Empty).Trim().Split('/', '-', '.');
        return parts.Length == 3 ? AccountRules.Birthday(parts[0], parts[1], parts[2]) : null;
    }

    private static bool Clickable(GameObject? go) => go != null && go.GetComponent<Button>() is { interactable: true };
}
