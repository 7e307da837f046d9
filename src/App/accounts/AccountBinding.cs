/*
 * Fills an account screen's control fields from up to three page objects and hooks the screen's
 * own methods to the controls found. Bind works through the pages in turn, and its lookups go
 * through Child, which follows a path of child indices down from the page's root. These paths
 * depend on sibling order, so reordering a page's children makes a lookup miss or pick up a
 * different control. A missing button is logged, while a missing field, text or dropdown just
 * leaves null in the screen.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// Links the account screen to the pages of the main scene by their child paths: the login page, the
/// registration page (its code step, password step at child 2 and child form at child 5) and the
/// recovery page (its new-password step at child 2); binds their buttons and end-of-edit checks.
/// </summary>
public static class AccountBinding
{
    /// <summary>
    /// A null page is skipped and its fields in the screen keep their values; only the screen
    /// itself is required. Listeners are added and none removed, so bind a given screen and its
    /// pages once.
    /// </summary>
    public static void Bind(Input_Check_Adult screen, GameObject? login, GameObject? register, GameObject? recovery)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (login != null)
        {
            // The numbers are child indices from the page down: 1, 0 is the first child of the
            // page's second child.
            screen.InputPhone = Field(login, 1, 0);
            screen.InputPsd = Field(login, 2, 0);
            screen.toggle = Child(login, 4)?.GetComponent<Toggle>();
            Click(login, screen.LogIn, 5);
            screen.debug = Child(login, 9)?.GetComponent<Text>();
        }

        if (register != null)
        {
            screen.ui_register = register;
            screen.PhoneNumber = Field(register, 0, 0);
            screen.dropdown = Child(register, 0, 1)?.GetComponent<Dropdown>();
            screen.dropdown?.onValueChanged.AddListener(screen.chooseCountry);
            screen.codeNumber = Field(register, 0, 3);
            Click(register, screen.sendCode, 0, 4);
            Click(register, screen.submitCode, 0, 5);
            // EndEdit takes the field's value at this moment, so the field has to be assigned
            // before its check is attached.
            EndEdit(screen.PhoneNumber, screen.CheckPhonenum);
            screen.ui_register2 = Child(register, 2);
            screen.inputpsd = Field(register, 2, 0);
            screen.inputsubpsd = Field(register, 2, 1);
            screen.Email = Field(register, 2, 2);
            EndEdit(screen.inputpsd, screen.Checkpsd);
            EndEdit(screen.inputsubpsd, screen.Checksubpsd);
            EndEdit(screen.Email, screen.Checkem);
            Click(register, screen.Checkistrue, 2, 3);
            screen.ui_register5 = Child(register, 5);
            screen.ZemboerName_1 = Field(register, 5, 0);
            EndEdit(screen.ZemboerName_1, screen.Checkname_1);
            screen.gender_1 = Child(register, 5, 1, 2)?.GetComponent<Text>();
            // One listener makes both calls, which fixes their order: the choice first, then the
            // check.
            Click(register, () => { screen.chooseGender_1(0); screen.checkgender(); }, 5, 1, 0);
            Click(register, () => { screen.chooseGender_1(1); screen.checkgender(); }, 5, 1, 1);
            screen.birthYear = Child(register, 5, 2, 3)?.GetComponent<Text>();
            screen.birthMonth = Child(register, 5, 2, 4)?.GetComponent<Text>();
            screen.birthDay = Child(register, 5, 2, 5)?.GetComponent<Text>();
            screen.hand_1 = Child(register, 5, 3, 2)?.GetComponent<Text>();
            Click(register, () => screen.chooseHand_1(0), 5, 3, 0);
            Click(register, () => screen.chooseHand_1(1), 5, 3, 1);
            Click(register, screen.createAccount_1, 5, 4);
        }

        if (recovery != null)
        {
            screen.passback = recovery;
            screen.PassBackPhoneNumber = Field(recovery, 0, 0);
            screen.PassBackcodeNumber = Field(recovery, 0, 2);
            EndEdit(screen.PassBackPhoneNumber, screen.PassbackCheckPhonenum);
            Click(recovery, screen.passBacksendCode, 0, 3);
            Click(recovery, screen.PassBacksubmitCode, 0, 4);
            screen.passbackLog2 = Child(recovery, 2);
            screen.PassNumber = Field(recovery, 2, 0);
            screen.SePasseNumber = Field(recovery, 2, 1);
            EndEdit(screen.PassNumber, screen.PassbackCheckpsd);
            EndEdit(screen.SePasseNumber, screen.PassbackChecksubpsd);
            Click(recovery, screen.ChangePassword, 2, 2);
        }
    }

    private static GameObject? Child(GameObject root, params int[] path) => CoreSeams.Child(root, path);

    private static InputField? Field(GameObject root, params int[] path) => Child(root, path)?.GetComponent<InputField>();

    /// <summary>
    /// The path comes last because params requires it, hence the action before it. A miss is only a
    /// warning, so the remaining controls still get bound; for path 0, 4 it names the place as
    /// "0/4".
    /// </summary>
    private static void Click(GameObject root, Action action, params int[] path)
    {
        if (Child(root, path)?.GetComponent<Button>() is { } button)
        {
            button.onClick.AddListener(action);
        }
        else
        {
            Debug.LogWarning($"AccountBinding: no button at {string.Join('/', path)} of {root.name}");
        }
    }

    /// <summary>
    /// Drops the text the event passes, since the checks take no argument. A null field is skipped
    /// without a warning, unlike a missing button.
    /// </summary>
    private static void EndEdit(InputField? field, Action check) => field?.onEndEdit.AddListener(_ => check());
}
