using System.Diagnostics;
using System.Globalization;
using Engine;
using Zembo.Ui;

namespace Player.Tests.AccountWindow;

/// <summary>
/// The login page driven once in its own process with real key and mouse input against the local server:
/// a wrong password, then the right one, then through to the main page. Keeps the three PNGs and the
/// rectangles the program printed.
/// </summary>
public sealed class AccountWindowRun : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("account-window").FullName;

    public AccountWindowRun()
    {
        using var x = new Xvfb();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "AccountWindowScene.dll"));
        psi.ArgumentList.Add(_dir);
        psi.Environment["DISPLAY"] = x.Display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        Output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(180_000))
        {
            p.Kill();
        }

        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"account window failed ({p.ExitCode}): {Output} {stderr.Result}");
        }

        var shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName;
        foreach (var name in new[] { "refused-box", "refused", "main", "centre", "settings", "settings-page" })
        {
            var png = Path.Combine(_dir, name + ".png");
            File.Copy(png, Path.Combine(shots, "Accounts-" + name + ".png"), overwrite: true);
            Shots[name] = ImageDecoder.Decode(File.ReadAllBytes(png));
        }
    }

    public string Output { get; }

    public Dictionary<string, (int Width, int Height, Color32[] Pixels)> Shots { get; } = [];

    /// <summary>A rectangle the program printed as "rect name x y w h".</summary>
    public Rect RectOf(string name)
    {
        var line = Output.Split('\n').First(l => l.StartsWith("rect " + name + " ", StringComparison.Ordinal)).Trim().Split(' ');
        float F(int i) => float.Parse(line[i], CultureInfo.InvariantCulture);
        return new Rect(F(2), F(3), F(4), F(5));
    }

    public int Count(string shot, Rect r, Color c, int tolerance = 40)
    {
        var (width, _, pixels) = Shots[shot];
        Color32 want = c;
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                var p = pixels[(y * width) + x];
                if (Math.Abs(p.r - want.r) <= tolerance && Math.Abs(p.g - want.g) <= tolerance && Math.Abs(p.b - want.b) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

public sealed class AccountWindowTests(AccountWindowRun run) : IClassFixture<AccountWindowRun>
{
    [Fact]
    public void A_refused_password_shows_the_servers_text_in_the_box_and_under_the_field_in_the_danger_colour()
    {
        Assert.Contains("refused 账号或密码错误!", run.Output);

        // The box: the theme's white card at the middle of the screen, its text in the box's grey.
        Assert.True(run.Count("refused-box", new Rect(140f, 740f, 800f, 440f), Theme.Card, 4) > 250_000, "the box's white card");
        Assert.True(run.Count("refused-box", new Rect(300f, 900f, 480f, 120f), new Color(0.6f, 0.6f, 0.6f), 40) > 300, "its text inked");

        // Once the box has gone: the password field's danger outline and its error line.
        var field = run.RectOf("password");
        Assert.True(run.Count("refused", new Rect(field.x, field.y, field.width, 6f), Theme.Danger, 40) > 1500, "the danger outline");
        var error = run.RectOf("error");
        Assert.True(run.Count("refused", error, Theme.Danger, 50) > 300, "the error line inked in the danger colour");
        Assert.Equal(0, run.Count("refused", new Rect(140f, 740f, 800f, 440f), Theme.Card, 4) > 250_000 ? 1 : 0);
    }

    [Fact]
    public void The_right_password_lands_on_the_main_page_with_the_childs_card()
    {
        Assert.Contains("card child1 Mia", run.Output);
        var card = run.RectOf("card");
        Assert.True(run.Count("main", new Rect(card.x + 300f, card.y + 150f, 300f, 50f), Theme.Card, 4) > 12_000, "the card's white face");
        Assert.True(run.Count("main", new Rect(card.x + 230f, card.y + 40f, 200f, 90f), Theme.Text, 60) > 500, "the child's name inked");
        var avatar = run.RectOf("avatar");
        Assert.True(run.Count("main", avatar, Theme.Accent, 60) > 2000, "the avatar's face");
    }

    [Fact]
    public void The_parent_centre_shows_its_title_buttons_and_the_childs_card()
    {
        var title = run.RectOf("centre-title");
        Assert.True(run.Count("centre", title, Theme.Text, 60) > 1500, "the title inked");
        var add = run.RectOf("add-child");
        Assert.True(run.Count("centre", new Rect(add.x, add.y, add.width, 8f), Theme.Primary, 50) > 600, "the button's primary outline");
        var card = run.RectOf("centre-card");
        Assert.True(run.Count("centre", card, Theme.Card, 4) > card.width * card.height * 0.4f, "the card's white face");
        Assert.True(run.Count("centre", card, Theme.Text, 60) > 300, "the child's name inked on it");
    }

    [Fact]
    public void A_name_saved_in_the_settings_is_shown_with_the_saved_box()
    {
        Assert.Contains("renamed Mama Lin Saved", run.Output);
        var label = run.RectOf("name-label");
        Assert.True(run.Count("settings", label, Theme.Text, 60) > 600, "the stored name inked in its label");
        Assert.True(run.Count("settings", new Rect(140f, 740f, 800f, 440f), Theme.Card, 4) > 250_000, "the box's white card");
        Assert.True(run.Count("settings-page", run.RectOf("account-label"), Theme.Muted, 40) > 300, "the account shown beside it");
        Assert.True(run.Count("settings-page", new Rect(140f, 740f, 800f, 440f), Theme.Card, 4) < 250_000, "the box gone");
    }
}
