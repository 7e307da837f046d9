using System.Text.RegularExpressions;

namespace Journeys.Tests;

/// <summary>The steps every journey starts with, taken through the window as a new parent takes them.</summary>
public static partial class Family
{
    public const string Password = "brush2day";

    /// <summary>
    /// From the splash: registers a parent with the code the phone's notification shows, adds a
    /// child, binds the brush through the first-run guide and comes to the home panel's overview.
    /// The steps' screenshots are saved.
    /// </summary>
    public static void Register(PlayerWindow player, string phone, string child, PlayerWindow? phoneOn = null)
    {
        player.WaitForScene("Splash");
        player.Screenshot("splash");
        player.WaitFor("Sign up", TimeSpan.FromSeconds(20));
        // The simulated brush's own overlay stays out of the pictures (F12 hides it).
        player.Key("F12");
        player.Until(t => !t.HasContaining("simulated brush"), "the brush overlay hidden");
        player.Click("Sign up");
        player.Click("Phone number");
        player.Type(phone);
        player.Click("Send");
        // The code reaches the phone of the server's Player: this one, or the one whose servers it uses.
        var text = (phoneOn ?? player).WaitForContaining("verification code is").Text;
        var code = Code().Match(text).Groups[1].Value;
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

        // The first sign-in brings the first-run guide, which ends on binding the brush in reach.
        player.WaitFor(Guide, TimeSpan.FromSeconds(30));
        player.Screenshot("guide");
        player.Click("Next");
        player.Click("Next");
        player.Click("Let's bind");
        player.WaitFor("5A:45:00:00:00:01");
        player.Click("Bind this brush");
        player.WaitFor("Your brush is bound");
        player.Screenshot("bound");
        player.Key("Escape");
        player.Click("Let's go");
        player.WaitFor("Last brushing");
    }

    /// <summary>From the home panel, the main page: the children's cards and the games.</summary>
    public static void OpenMainPage(PlayerWindow player, string child)
    {
        player.Click("Children");
        player.Until(t => t.Has(child) && t.Has("Start brushing"), "the main page with the child's card");
    }

    public const string Guide = "Your brush and this app brush together.";

    [GeneratedRegex("code is ([0-9]{4,8})")]
    private static partial Regex Code();
}
