/*
 * Stores a last session, or leaves a missing or damaged one, opens a scene that shows the jaw and
 * compares each tooth's colour with the class of its factor. The session file must be written
 * before the scene opens, because the jaw is painted while the scene starts. One test paints the
 * biting factors directly, and another presses the turn and bite buttons to follow the jaw through
 * its poses and back to the one it was built in.
 */
using Engine;
using Zembo.Brush;
using Zembo.Records;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Records;

/// <summary>The last-session jaw and the teeth overview, headless: the jaw's colours from a stored session, the poses.</summary>
public sealed class LastSessionViewTests : IDisposable
{
    private readonly AppWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Turns a colour constant into a comparable colour. A constant that cannot be parsed throws,
    /// so it cannot pass as some default colour.
    /// </summary>
    private static Color Html(string html) => ColorUtility.TryParseHtmlString(html, out var c) ? c : throw new ArgumentException(html);

    /// <summary>
    /// Colours by tooth letter, read from the scene at the time of the call. Two teeth with the
    /// same identifier would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, Color> Colours() =>
        GameObject.Find("Jaw")!.GetComponentsInChildren<ToothScript>().ToDictionary(t => t.Identifier, t => t.ToothColor);

    private void Open(string scene)
    {
        SceneRegistry.RegisterAll();
        SceneManager.LoadScene(scene);
        _world.Step(3);
    }

    [Theory]
    [InlineData(LastSessionScene.Name)]
    [InlineData(LastSessionScene.Overview)]
    public void The_jaw_takes_the_outside_factors_of_the_stored_session_and_shows_its_date(string scene)
    {
        // The outside factors cover the classes: 1 is red, 2 yellow, 3 green, and 0 belongs to
        // none.
        var record = new TMPLastZemboSession { date = "May 07, 2023\n09:03", Ao = 1, Co = 2, Do = 3, Eo = 0, Ai = 1, Ab = 1 };
        foreach (var letter in "BFGHIJKLMNOPQRST")
        {
            // The indexer takes the same names as the properties, such as "Bo". These sixteen
            // letters and the four set above make up the twenty teeth.
            record[letter + "o"] = 3;
        }

        record.Save(TMPLastZemboSession.FilePath);
        Open(scene);

        var colours = Colours();
        Assert.Equal(20, colours.Count);
        Assert.Equal(Html(ChangeColorOnTeethScript.Red), colours["A"]);
        Assert.Equal(Html(ChangeColorOnTeethScript.Yellow), colours["C"]);
        Assert.Equal(Html(ChangeColorOnTeethScript.Green), colours["D"]);
        Assert.Equal(Html(ChangeColorOnTeethScript.Green), colours["T"]);

        // A factor without a class leaves the tooth as built, with a log line.
        Assert.Equal(JawModel.ToothColour, colours["E"]);
        Assert.True(_world.Logged("Something wrong when reading zembofactor of E"));
        Assert.Equal("May 07, 2023\n09:03", GameObject.Find("Root/Date")!.GetComponent<Text>()!.text);
        Assert.Empty(_world.Exceptions);
    }

    /// <summary>
    /// "missing" has no case in the switch, so no file is written for it.
    /// </summary>
    public static TheoryData<string> NoSession => ["missing", "torn", "foreign"];

    [Theory]
    [MemberData(nameof(NoSession))]
    public void Without_a_readable_session_the_jaw_keeps_its_colour_and_a_line_is_logged(string kind)
    {
        var path = TMPLastZemboSession.FilePath;
        var good = new TMPLastZemboSession { date = "x", Ao = 1 }.ToBytes();
        switch (kind)
        {
            case "torn":
                // Half of a valid session's bytes: the file starts correctly and then breaks off.
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "foreign":
                // Well-formed JSON with the right field names, but not in the form the session
                // file is stored in, so it must be refused like a torn one.
                File.WriteAllText(path, "{\"date\":\"x\",\"Ao\":1}");
                break;
        }

        Open(LastSessionScene.Name);

        Assert.All(Colours().Values, c => Assert.Equal(JawModel.ToothColour, c));
        Assert.Equal(string.Empty, GameObject.Find("Root/Date")!.GetComponent<Text>()!.text);
        Assert.True(_world.Logged("no last session to show"));
        Assert.Empty(_world.Exceptions);
    }

    [Fact]
    public void The_biting_colours_give_teeth_without_a_class_the_natural_colour()
    {
        Open(LastSessionScene.Name);
        var colours = GameObject.Find("Jaw")!.GetComponent<ChangeColorOnTeethScript>()!;
        // No session was stored, so the colours below come from this call alone. B has a factor of
        // 0 and C is never set, and both get the natural colour, while the outside view leaves
        // such a tooth as built.
        colours.SetZemboFactorColor3(new TMPLastZemboSession { Ab = 2, Bb = 0 });

        var painted = Colours();
        Assert.Equal(Html(ChangeColorOnTeethScript.Yellow), painted["A"]);
        Assert.Equal(Html(ChangeColorOnTeethScript.Orig), painted["B"]);
        Assert.Equal(Html(ChangeColorOnTeethScript.Orig), painted["C"]);
    }

    [Fact]
    public void Turn_and_bite_buttons_move_between_three_poses_without_drift_and_name_the_pose()
    {
        Open(LastSessionScene.Name);
        var rotate = GameObject.Find("Jaw")!.GetComponent<Rotate>()!;
        // The poses as built are kept as the reference, so that later angles show the whole
        // deviation and not just that of the last press.
        var baseStart = rotate.toothbase!.localRotation;
        var upperStart = rotate.upper!.localRotation;
        // False both for a label that is not found and for one that is hidden, itself or through a
        // parent.
        bool Shown(string name) => GameObject.Find("Root/" + name) is { activeInHierarchy: true };
        void Press(string button)
        {
            // Invokes the button's own handler and runs one frame, so that the pose and its label
            // are up to date when the test looks.
            GameObject.Find("Root/" + button)!.GetComponent<Button>()!.onClick.Invoke();
            _world.Step();
        }

        Assert.True(Shown("Position1") && !Shown("Position2") && !Shown("Position3"));

        Press("RotateButton");
        Assert.Equal((1, 0), (rotate.rotateCount, rotate.biteCount));
        Assert.True(!Shown("Position1") && Shown("Position2"));
        // A half turn, with a degree of tolerance for rounding in the quaternion. The expected log
        // line carries 0 although the count already reads 1.
        Assert.True(Quaternion.Angle(baseStart, rotate.toothbase.localRotation) > 179f);
        Assert.True(_world.Logged("rotateCount: 0"));

        // Turned, then opened: the jaw is back to the front and the bite opens.
        Press("OpenButton");
        Assert.Equal((0, 1), (rotate.rotateCount, rotate.biteCount));
        Assert.True(!Shown("Position1") && !Shown("Position2") && Shown("Position3"));
        Assert.True(Quaternion.Angle(baseStart, rotate.toothbase.localRotation) < 0.01f);
        // The open bite tilts the upper jaw by 45 degrees from its built pose.
        Assert.InRange(Quaternion.Angle(upperStart, rotate.upper.localRotation), 44.9f, 45.1f);

        // Many presses later the closed front pose is exactly the one built.
        for (var i = 0; i < 7; i++)
        {
            Press(i % 2 == 0 ? "RotateButton" : "OpenButton");
        }

        // The loop ends on a turn, so the first of these presses brings the jaw to the front with
        // the bite open, and the second closes it. Errors that added up over the presses would
        // show in the angles below.
        Press("OpenButton");
        Press("OpenButton");
        Assert.Equal((0, 0), (rotate.rotateCount, rotate.biteCount));
        Assert.True(Quaternion.Angle(baseStart, rotate.toothbase.localRotation) < 0.01f);
        Assert.True(Quaternion.Angle(upperStart, rotate.upper.localRotation) < 0.01f);
        Assert.True(Shown("Position1"));
        Assert.Empty(_world.Exceptions);
    }
}
