using System.Globalization;
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Shell;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The account screens in the main scene: the account screen, the main frame and the SMS service on the
/// panel manager's object, bound to the login, registration and recovery pages; the card templates with
/// their child records and buttons; the add-child form's choices and done button; and the shell's
/// switches the account screens reach.
/// </summary>
internal static class AccountScreens
{
    public static void Link(Wiring w, GameObject manager, Transform root, GameObject login, GameObject register, GameObject recovery, GameObject home, GameObject panel9)
    {
        manager.AddComponent<SmsSdk>();
        var screen = manager.AddComponent<Input_Check_Adult>();
        manager.AddComponent<ManageLogin>();
        AccountBinding.Bind(screen, login, register, recovery);
        BirthdayChoices(register.transform.GetChild(5).GetChild(2));

        var templates = root.Find("Templates")!;
        var mainCard = templates.Find("Template_MainCard")!.gameObject;
        mainCard.AddComponent<Childs>().mainprefeb = mainCard;
        mainCard.AddComponent<onclicktwo>();
        mainCard.AddComponent<SecondClick>();
        foreach (var name in new[] { "Template_CentreCard", "Template_NewChildCard" })
        {
            var card = templates.Find(name)!.gameObject;
            card.AddComponent<Childs>().mainprefeb = mainCard;
            card.AddComponent<OnClick>();
        }

        var frame = manager.AddComponent<MainFrame>();
        frame.mainFrameCard = mainCard;
        frame.parentCenterCard = templates.Find("Template_CentreCard")!.gameObject;
        frame.AvatarChoose = w.Ui.AvatarChoose;
        AddChildForm(w, panel9.transform.GetChild(0).gameObject, templates.Find("Template_NewChildCard")!.gameObject);

        // "Forgot password?" opens the recovery page (the button itself sets the back key's group).
        login.transform.GetChild(7).GetComponent<Button>()!.onClick.AddListener(() => recovery.SetActive(true));

        // The way from the home panel to the children's cards on the main page.
        Button(home.transform.GetChild(0), "ChildrenButton", new Rect(432f, 200f, 360f, 72f), "Children", () => w.Ui.Chang(5), ButtonStyle.Outlined);

        var ui = w.Ui;
        var back = w.Back;
        AccountSeams.Chang = ui.Chang;
        AccountSeams.BackKey = (group, page) =>
        {
            back.GetallUI_num(group);
            back.GetUI_num(page);
        };
        AccountSeams.BackKeyGroup = back.GetallUI_num;
        AccountSeams.CardChosen = (name, _) => UIManager.btnName = name;
        AccountSeams.SendChild = ui.sendChild;
        AccountSeams.ShowProfile = ui.SetValueToProfile;
        AccountSeams.ShowAvatar = (image, index) =>
        {
            if (index is >= 0 and <= 5 && index < ui.AvatarChoose.Length && ui.AvatarChoose[index] is { } sprite)
            {
                image.sprite = sprite;
            }
        };
        AccountSeams.ChangGame = () => ui.Chang(16);
        AccountSeams.EnterGame = game =>
        {
            if (game == 2)
            {
                w.Navigator.EnterDafeiji();
            }
            else
            {
                w.Navigator.EnterYachengbao();
            }
        };
    }

    /// <summary>
    /// The older login form on the panel manager's object, making the main frame's start-up decision, and the
    /// first-login handler on sign-up step 2. <paramref name="pages"/> is the form's page table (slot 2 unused).
    /// </summary>
    public static void OlderForms(GameObject manager, GameObject?[] pages, GameObject agreement)
    {
        var (login, signUp1, main, home, signUp2) = (pages[0]!, pages[3]!, pages[4]!, pages[5]!, pages[6]!);
        var older = manager.AddComponent<LoginTest>();
        older.Main = manager.GetComponent<MainFrame>();
        older.Main!.loginT = older;
        older.rects = pages;
        older.InputPhone = CoreSeams.Child(login, 1, 0)!.GetComponent<InputField>();
        older.InputPsd = CoreSeams.Child(login, 2, 0)!.GetComponent<InputField>();
        older.remember = login.transform.GetChild(3).GetComponent<Toggle>();
        older.textfield = main.transform.GetChild(16).GetComponent<InputField>();
        older.textfield!.onEndEdit.AddListener(_ => older.UpdateUserName());
        var playAgain = main.transform.Find("PlayAgainButton")!.gameObject;
        playAgain.GetComponent<Button>()!.onClick.AddListener(older.GoBackToPlaySession);
        older.playAgain = playAgain;

        var first = signUp2.AddComponent<FristLogin>();
        first.InputPhone = CoreSeams.Child(signUp1, 2, 0)!.GetComponent<InputField>();
        first.InputPsd = CoreSeams.Child(signUp2, 3, 0)!.GetComponent<InputField>();
        first.rects = [signUp1, signUp2, agreement, login, home];
    }

    /// <summary>The add-child form: its choice pairs and its done button (the child first, then the window closes).</summary>
    private static void AddChildForm(Wiring w, GameObject form, GameObject newCard)
    {
        var info = form.AddComponent<Addchildinfo>();
        info.girlAvatars = form.transform.GetChild(2).gameObject;
        info.boyAvatars = form.transform.GetChild(3).gameObject;
        var gender = form.transform.GetChild(8).GetChild(4);
        var hand = form.transform.GetChild(9).GetChild(4);
        info.button = [gender.GetChild(0).gameObject, gender.GetChild(1).gameObject, hand.GetChild(0).gameObject, hand.GetChild(1).gameObject];
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            info.button[i]!.GetComponent<Button>()!.onClick.AddListener(() =>
            {
                if (index < 2)
                {
                    info.OnGameStateChanged(index);
                }
                else
                {
                    info.OnUsehandChanged(index);
                }
            });
        }

        // The name is checked as it is typed (the check lives on step 2, which reads the form's fields).
        var checks = form.transform.GetChild(9).gameObject.AddComponent<InputCheck_panel09>();
        checks.ZemboerName = form.transform.GetChild(8).GetChild(3).GetChild(0).gameObject;
        checks.ZemboerName.GetComponent<InputField>()!.onEndEdit.AddListener(_ => checks.ChildNameCheck());

        var done = form.transform.GetChild(9).GetChild(5).GetChild(0).gameObject;
        var control = done.AddComponent<Parentcontrol>();
        control.childCard = newCard;
        control.AddSession = [form.transform.GetChild(8).gameObject, form.transform.GetChild(9).gameObject, form.transform.GetChild(10).gameObject];
        var button = done.GetComponent<Button>()!;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(control.InstantiateChildCard);
        button.onClick.AddListener(w.Ui.WindowBack);
    }

    /// <summary>The first child's birthday: years back from this one, months and days, each written to its text beside the choice.</summary>
    private static void BirthdayChoices(Transform row)
    {
        var year = DateTime.Today.Year;
        var choices = new[]
        {
            Enumerable.Range(0, 18).Select(i => (year - i).ToString(CultureInfo.InvariantCulture)).ToList(),
            Enumerable.Range(1, 12).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList(),
            Enumerable.Range(1, 31).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList(),
        };
        for (var i = 0; i < 3; i++)
        {
            var dropdown = row.GetChild(i).GetComponent<Dropdown>()!;
            var text = row.GetChild(3 + i).GetComponent<Text>()!;
            var options = choices[i];
            dropdown.ClearOptions();
            dropdown.AddOptions(options);
            dropdown.onValueChanged.AddListener(v => text.text = options[Math.Clamp(v, 0, options.Count - 1)]);
            text.text = options[0];
        }
    }
}
