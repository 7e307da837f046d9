/*
 * Compares the login page drawn in Chinese and in English. The LanguageShots fixture runs the
 * player once per language, changing nothing but the system language variable, and both runs are
 * kept for the test. Ink shows that a label was drawn at all, and Differ shows that its glyphs
 * changed between languages while the strip at the top of the page did not.
 */
using Engine;
using Player.Tests.BrushPlayer;
using Zembo.Scenes;
using Zembo.Ui;

namespace Player.Tests.ShellWindow;

/// <summary>The login page drawn by the Player with the settings' system language Chinese, then English.</summary>
public sealed class LanguageShots
{
    public LanguageShots()
    {
        // The display serves both runs and closes with the constructor; the test then reads the
        // pixels held by the runs.
        using var x = new Xvfb();
        Chinese = Run(x, "ChineseSimplified");
        English = Run(x, "English");
        Chinese.SaveShot("Login-Chinese");
        English.SaveShot("Login-English");
    }

    public PlayerRun Chinese { get; }

    public PlayerRun English { get; }

    private static PlayerRun Run(Xvfb x, string language) =>
        PlayerRun.Start(x.Display, "none", 40, new Dictionary<string, string?> { ["ZEMBO_SYSTEM_LANGUAGE"] = language }, "--scene", SceneRegistry.Main, "--panel", "1");
}

public sealed class LanguageWindowTests(LanguageShots shots) : IClassFixture<LanguageShots>
{
    /// <summary>
    /// Positions in the 1080 by 1920 picture, tied to the login page's layout: moving a label there
    /// means moving its rectangle here.
    /// </summary>
    private static readonly Rect Headline = new(48f, 430f, 984f, 96f);
    private static readonly Rect LoginLabel = new(200f, 1316f, 680f, 92f);

    [Fact]
    public void The_login_page_is_inked_in_each_language_with_different_glyphs()
    {
        foreach (var run in new[] { shots.Chinese, shots.English })
        {
            Assert.True(Ink(run, Headline) > 400, "the headline inked");
            Assert.True(run.Count(LoginLabel, Theme.OnPrimary, 40) > 300, "the login button's label inked white");
        }

        // "登陆" and "Login" are different shapes: the headline's pixels differ between the two runs.
        Assert.True(Differ(shots.Chinese, shots.English, Headline) > 400, "the two headlines differ");
        // Fails if both runs fell back to one language, which the ink checks alone would let
        // through.
        Assert.True(Differ(shots.Chinese, shots.English, LoginLabel) > 300, "the two button labels differ");

        // Outside the translated labels the page is the same.
        Assert.True(Differ(shots.Chinese, shots.English, new Rect(0f, 0f, 1080f, 120f)) < 50, "the page around them is unchanged");
    }

    private static int Ink(PlayerRun run, Rect r) =>
        (int)(r.width * r.height) - run.Count(r, Theme.Background, 40);

    private static int Differ(PlayerRun a, PlayerRun b, Rect r)
    {
        // Compares the same position in both pictures. The right and lower edges are excluded, and
        // the rectangle must lie inside both pictures.
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                // Pixels are stored row by row from the top, so a row starts at y times that
                // picture's own width.
                var p = a.Pixels[(y * a.Width) + x];
                var q = b.Pixels[(y * b.Width) + x];
                // Sums the three channel differences, so slight shading is ignored: 30 in each
                // channel gives 90 and is not counted, 31 gives 93 and is.
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 90)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
