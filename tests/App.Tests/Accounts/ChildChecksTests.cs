/*
 * Checks the age and name rules of the add-child form, first on small hand-built objects and then
 * in the main scene. The check component finds its fields through the object tree or a reference
 * set on it, so each test builds that layout, sets the text, runs the check and reads isError and
 * msg. The system language is set before each check because it decides both the wording and the
 * name rule.
 */
using Engine;
using Zembo.Accounts;

namespace Zembo.Tests.Accounts;

public sealed class ChildChecksTests : IDisposable
{
    private readonly AppWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both limits are tested from each side, 1 and 29 passing, 0 and 30 failing. A leading space
    /// fails too, so the text is not trimmed before it is judged.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("29", true)]
    [InlineData("0", false)]
    [InlineData("30", false)]
    [InlineData("abc", false)]
    [InlineData("-3", false)]
    [InlineData(" 7", false)]
    [InlineData("", false)]
    public void The_age_is_a_whole_number_from_1_to_29(string age, bool allowed)
    {
        var (check, field) = AgePage();
        field.text = age;
        check.AgeInputCheck();
        // The static rule and the component are held to the same answer, so a change to one alone
        // fails here.
        Assert.Equal(allowed, InputCheck_panel09.AgeAllowed(age));
        Assert.Equal(!allowed, check.isError);
        Assert.Equal(allowed ? string.Empty : "Age is not right!", check.msg);
    }

    /// <summary>
    /// 2Mia appears twice: refused under English for its leading digit, accepted under Japanese,
    /// where that rule is not applied.
    /// </summary>
    [Theory]
    [InlineData("Mia", SystemLanguage.English, true)]
    [InlineData("小明2", SystemLanguage.English, true)]
    [InlineData("2Mia", SystemLanguage.English, false)]
    [InlineData("Mia Lee", SystemLanguage.English, false)]
    [InlineData("", SystemLanguage.English, false)]
    [InlineData("2Mia", SystemLanguage.Japanese, true)]
    [InlineData("はな", SystemLanguage.Japanese, true)]
    public void The_name_starts_with_a_letter_unless_the_system_language_is_japanese(string name, SystemLanguage language, bool allowed)
    {
        // Set before ChildNameCheck runs, since the same name can pass or fail depending on the
        // language.
        Application.SystemLanguageOverride = language;
        var host = new GameObject("Panel9");
        var check = host.AddComponent<InputCheck_panel09>();
        check.ZemboerName = Zembo.Ui.Widgets.Field(host.transform, "NameField", default, "Name").gameObject;
        check.ZemboerName.GetComponent<InputField>()!.text = name;
        check.ChildNameCheck();
        Assert.Equal(!allowed, check.isError);
    }

    [Fact]
    public void In_the_main_scene_the_add_child_name_is_checked_as_it_is_typed_and_said_under_its_field()
    {
        // This test works in a shell world of its own, which is disposed at the end of the method,
        // before the class's world.
        using var w = new Zembo.Tests.Shell.ShellWorld();
        Application.SystemLanguageOverride = SystemLanguage.English;
        var form = w.Panel(9).transform.GetChild(0);
        var check = form.GetChild(9).GetComponent<InputCheck_panel09>()!;
        var field = form.GetChild(8).GetChild(3).GetChild(0).GetComponent<InputField>()!;
        var look = field.GetComponent<Zembo.Ui.FieldLook>()!;

        field.text = "2Mia";
        // The end of typing is raised by hand, and the handler wired in the scene must then run
        // the name check.
        field.onEndEdit.Invoke(field.text);
        Assert.Equal(("Name format is wrong!", true, "Name format is wrong!"), (look.Error, check.isError, check.msg));

        field.text = "Mia";
        field.onEndEdit.Invoke(field.text);
        // A good name has to clear the error under the field as well as the check's flag, or the
        // old complaint would stay on screen.
        Assert.Equal((null, false), (look.Error, check.isError));
    }

    /// <summary>The check's parent holds the age field at child 0 of child 3 of child 9.</summary>
    private static (InputCheck_panel09 Check, InputField Field) AgePage()
    {
        // The tests compare msg with the English sentence, so the language is fixed before any
        // check runs.
        Application.SystemLanguageOverride = SystemLanguage.English;
        var page = new GameObject("AddChildPage").transform;
        for (var i = 0; i < 10; i++)
        {
            // Parts are attached in order, so Part9 lands at child index 9, which is where the
            // check looks.
            new GameObject("Part" + i).transform.SetParent(page);
        }

        var step = page.GetChild(9);
        for (var i = 0; i < 4; i++)
        {
            new GameObject("Row" + i).transform.SetParent(step);
        }

        var field = Zembo.Ui.Widgets.Field(step.GetChild(3), "AgeField", default, "Age");
        var check = new GameObject("Checks");
        // Attached after the ten parts, so it becomes child 10 and leaves index 9 to the step
        // holding the age field.
        check.transform.SetParent(page);
        return (check.AddComponent<InputCheck_panel09>(), field);
    }
}
