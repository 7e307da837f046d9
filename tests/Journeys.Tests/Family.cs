using System.Text.RegularExpressions;

namespace Journeys.Tests;

/// <summary>The steps every journey starts with, taken through the window as a new parent takes them.</summary>
public static partial class Family
{
    public const string Password = "brush2day";

    /// <summary>
    /// From the splash: registers a parent with the code the phone's notification shows, adds a
    /// child and opens the main page, which shows the child's card. The steps' screenshots are saved.
    /// </summary>
    /// <param name="textedCode">Where the phone's texted code is read when the Player shows no notification (its server runs apart).</param>
    /// <param name="toMainPage">False to stay on the home panel's overview, where the parent centre's pages start.</param>
    public static void Register(PlayerWindow player, string phone, string child, PlayerWindow? phoneOn = null, Func<string, string>? textedCode = null, bool toMainPage = true)
    {
        player.WaitForScene("Splash");
        player.Screenshot("splash");
        player.WaitFor("Sign up", TimeSpan.FromSeconds(20));
        // The simulated brush's own overlay stays out of the pictures (F12 hides it).
        player.Key("F12");
        player.Until(t => !t.HasContaining("simulated brush"), "the brush overlay hidden");
        player.Screenshot("login");
        player.Click("Sign up");
        player.Click("Phone number");
        player.Type(phone);
        player.Click("Send");
        // The code reaches the phone of the server's Player: this one, or the one whose servers it uses.
        var code = textedCode is not null
            ? WaitForCode(player, phone, textedCode)
            : Code().Match((phoneOn ?? player).WaitForContaining("verification code is").Text).Groups[1].Value;
        player.Screenshot("code-sent");
        player.Click("Code");
        player.Type(code);
        player.Click("Next");
        player.Click("Password again");
        player.Type(Password);
        player.Click("Password");
        player.Type(Password);
        player.Click("E-mail");
        player.Type(phone + "@example.org");
        player.Screenshot("password");
        player.Click("Next");
        player.Click("Child's name");
        player.Type(child);
        player.Click("Girl");
        player.Click("Right");
        player.Screenshot("child");
        player.Click("Create");
        FirstSignIn(player, child, toMainPage);
    }

    /// <summary>
    /// The first sign-in on a phone: its guide, which ends on the binding panel, then the main page
    /// with the child's card. The phone binds the brush it found, then the panel's cross closes it.
    /// </summary>
    public static void FirstSignIn(PlayerWindow player, string child, bool toMainPage = true)
    {
        player.WaitFor(Guide, TimeSpan.FromSeconds(30));
        player.Screenshot("guide");
        player.Click("Next");
        player.WaitFor("Switch it on");
        player.Click("Next");
        player.Click("Let's bind");
        player.WaitFor("5A:45:00:00:00:01");
        player.Click("Bind this brush");
        player.WaitFor("Your brush is bound");
        player.Screenshot("bound");
        player.ClickCross();
        player.Click("Let's go");
        player.WaitFor("Last brushing");
        if (!toMainPage)
        {
            return;
        }

        player.Click("Children");
        player.Until(t => t.Has(child) && t.Has("Start brushing"), "the main page with the child's card");
    }

    /// <summary>The first page of the first sign-in's guide.</summary>
    public const string Guide = "Your brush and this app brush together.";

    private static string WaitForCode(PlayerWindow player, string phone, Func<string, string> textedCode)
    {
        string? code = null;
        player.Until(_ =>
        {
            try
            {
                code = textedCode(phone);
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }, "the code texted to " + phone);
        return code!;
    }

    [GeneratedRegex("code is ([0-9]{4,8})")]
    private static partial Regex Code();
}
