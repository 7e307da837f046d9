using Engine;
using Zembo.Accounts;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The SMS screens: one <see cref="message"/> with its own SMS service on the sign-up page and one on the
/// recovery page, bound to their fields and buttons, the resend lock on each get-code button, and the
/// ways to them from the account screen's registration and recovery ("a phone from another country").
/// </summary>
internal static class SmsScreens
{
    public static void Link(Wiring w, GameObject signUp1, GameObject signUp2, GameObject find1, GameObject find2, GameObject register, GameObject passwordBack)
    {
        var s1 = signUp1.transform;
        var s2 = signUp2.transform;
        var registration = Screen(w, signUp1, s1.GetChild(2).GetChild(0), s1.GetChild(3).GetChild(0), s1.GetChild(2).GetChild(2));
        registration.Email = Field(s2.GetChild(2));
        registration.inputpsd = Field(s2.GetChild(3));
        registration.inputsubpsd = Field(s2.GetChild(4));
        registration.Agreementon = s2.GetChild(5).GetComponent<Toggle>();
        registration.acception = s1.GetChild(5).GetComponent<Toggle>();
        registration.rects = [null, s1.GetChild(4).gameObject, s1.GetChild(6).gameObject, signUp2, signUp1];
        s1.GetChild(4).GetComponent<Button>()!.onClick.AddListener(() => registration.Onsure(1));
        s1.GetChild(3).GetChild(2).GetComponent<Button>()!.onClick.AddListener(registration.submit);
        registration.acception!.onValueChanged.AddListener(_ => registration.acceptornot());
        registration.phonenum!.onEndEdit.AddListener(_ => registration.CheckPhonenum());
        registration.inputpsd!.onEndEdit.AddListener(_ => registration.Checkpsd());
        registration.inputsubpsd!.onEndEdit.AddListener(_ => registration.Checksubpsd());
        s2.GetChild(6).GetComponent<Button>()!.onClick.AddListener(registration.SubmitCodeActive);

        var f1 = find1.transform;
        var recovery = Screen(w, find1, f1.GetChild(2).GetChild(0), f1.GetChild(3).GetChild(0), f1.GetChild(5));

        // The recovery never reads the registration's fields; they are its own so that none is missing.
        recovery.Email = registration.Email;
        recovery.inputpsd = registration.inputpsd;
        recovery.inputsubpsd = registration.inputsubpsd;
        recovery.Agreementon = registration.Agreementon;
        recovery.acception = registration.acception;
        recovery.rects = [null, f1.GetChild(4).gameObject, null, find2, find1];
        f1.GetChild(4).GetComponent<Button>()!.onClick.AddListener(() => recovery.Onsure(2));
        f1.GetChild(3).GetChild(1).GetComponent<Button>()!.onClick.AddListener(recovery.submit);
        recovery.phonenum!.onEndEdit.AddListener(_ => recovery.CheckPhonenum());
        find2.transform.GetChild(3).GetComponent<Button>()!.onClick.AddListener(recovery.ChangePassword);

        // The account screen offers three countries in its list; these screens take a phone of any of them.
        ShellLook.Link(register.transform.GetChild(0), "OtherCountryLink", new Rect(M, 1060f, W - (2f * M), 88f), "Phone from another country?",
            Wiring.All(Wiring.Show(register, false), w.Navigator.ChangeToSignUp1));
        ShellLook.Link(passwordBack.transform.GetChild(0), "OtherCountryLink", new Rect(M, 1060f, W - (2f * M), 88f), "Phone from another country?",
            Wiring.All(Wiring.Show(passwordBack, false), w.Navigator.test3));
    }

    private static message Screen(Wiring w, GameObject page, Transform phone, Transform code, Transform flag)
    {
        page.AddComponent<SmsSdk>();
        var screen = page.AddComponent<message>();
        screen.ChangeScne = w.Navigator;
        screen.phonenum = phone.GetComponent<InputField>();
        screen.checknum = code.GetComponent<InputField>();
        screen.CountryChoose = flag.gameObject;
        var getCode = page.transform.GetChild(4);
        screen.getchecknum = getCode.gameObject;
        var resend = getCode.gameObject.AddComponent<Zembo.Accounts.Timer>();
        resend.send = getCode.GetComponent<Button>();
        resend.timeText = getCode.GetChild(0).GetComponent<Text>();
        screen.checknum!.onEndEdit.AddListener(_ => screen.OnExitCheckNum());

        // The flag opens the list of countries over the page.
        var choices = page.transform.Find("FlagChoices")!.gameObject;
        flag.GetComponent<Button>()!.onClick.AddListener(Wiring.Show(choices));
        return screen;
    }

    private static InputField? Field(Transform row) => row.GetChild(0).GetComponent<InputField>();
}
