/*
 * Holds the button actions as short step strings that Steps runs left to right, each step handing
 * one page to Set. No current page is tracked, so a method hides just the pages it names, and any
 * other active page stays up. A number outside the table, or an empty slot, logs a warning and the
 * later steps still run. A step is a sign and plain digits; a malformed number throws only when
 * the button is pressed, after the earlier steps have taken effect.
 */
namespace Zembo.Shell;

/// <summary>The navigator's page switches: each shows and hides pages of its table in the order given.</summary>
public sealed partial class ChangeScene
{
    public void ChangeToChooseAvatar() => Steps("+24");
    public void BacktoProfile() => Steps("-24");
    /// <summary>
    /// Page 0 comes up along with page 9, and CloseZemboerList must take both down.
    /// </summary>
    public void ChangeToZemboerList() => Steps("+0 +9");
    public void BackToMainScene1() => Steps("-5 -0 -4 -25 +1");
    public void BackToMainScene() => Steps("-2 +1 +9");
    public void ChangeToFeedback() => Steps("+0 +13");
    public void ChangToFind1() => Steps("+27");
    public void ChangeToFind2() => Steps("+28");
    public void FromFindtoMain() => Steps("-27 -28 +1 -0");
    public void ChangeToDeviceInfo() => Steps("+0 +14");
    public void ChangeToAddZemboer() => Steps("+0 +7");
    public void DeleteZemboer() => Steps("+0 +11");
    public void ChangeToProfile() => Steps("+0 +12");
    public void CloseLogin() => Steps("-0 -3 +9");
    public void ChangeToSignUp1() => Steps("-3 +4");
    public void ChangeToParentalCenter_login() => Steps("-0 -1 -3 +2");
    public void ChangeToSkip() => Steps("-3 +10");
    public void CloseSignup1() => Steps("-4 +3");
    /// <summary>
    /// Page 4 is not hidden here, which is why ChangeToAddZemboer1 hides both 4 and 5.
    /// </summary>
    public void ChangeToSignUp2() => Steps("+5");
    public void CloseFind1() => Steps("-27 +3");
    public void CloseFind2() => Steps("-28");
    public void CloseSignup2() => Steps("-5 +4");
    public void ChangeToAddZemboer1() => Steps("-4 -5 +7");
    public void ChangeToAddZemboer1FromAvatar() => Steps("-4 -5 -8 +7");
    public void ChangeToUserAgreement() => Steps("-5 +6");
    public void BackToSignup2() => Steps("-6 +5");
    public void ReturnToSignup2() => Steps("-7 +5");
    public void ChangeToAddZemboer2() => Steps("+8 +26");
    /// <summary>
    /// Keeps page 8 as ChangeToAddZemboer2 leaves it and removes only page 26.
    /// </summary>
    public void ChangeToChooseAge() => Steps("+8 -26");
    public void BackToAddZemboer1() => Steps("-8 +7");
    public void ChangeToMainScene() => Steps("-8 -0 +1");
    public void ContinueAddZemboer() => Steps("-8 +7");
    public void CloseZemboerList() => Steps("-9 -0 +1");
    public void AddZemboer() => Steps("-9 +7");
    public void CloseConfirm() => Steps("-10 +3");
    public void ContinueRegister() => Steps("-10 +4");
    public void StartGameWithGuest() => Steps("-10 +9");
    public void BackToParentalCenterConfirm() => Steps("-11 -0 +2");
    public void BackToParentalCenterFromDelAccount() => Steps("-25 -0 +2");
    public void BackToMainDelAccount() => Steps("-25 -0 -2");
    public void ReturnToParentalCenter() => Steps("-12 -0 +2");
    public void MoveToParentalCenter() => Steps("-13 -0 +2");
    public void GoToParentalCenter() => Steps("-14 -0 +2");
    public void OpenTracking() => Steps("+16 +17 -15 -0");
    public void test1() => Steps("-3 +4");
    public void test2() => Steps("-5 +3");
    public void test3() => Steps("-3 +27");
    public void ChangeToGameList() => Steps("+19");
    public void ChangeToMain() => Steps("-19 +18");
    public void ChangeToShop() => Steps("+22 +21");
    public void CloseShop() => Steps("-22 -21");
    /// <summary>
    /// Page 22 is shared with the shop: closing either one hides it for both.
    /// </summary>
    public void ChangeToRank() => Steps("+20 +22");
    public void CloseRank() => Steps("-20 -22");
}
