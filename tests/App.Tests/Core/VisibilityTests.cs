/*
 * Checks that a component keeps a separate window object's active state equal to its own visible
 * flag, and that it can switch to the login scene. Each test builds its objects in code and
 * advances the stepped host by hand, since start-up and scene loads are only looked at after a
 * step.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.Core;

[Collection("App")]
public sealed class VisibilityTests : CoreTest
{
    public enum Call { None, MakeVisible, MakeInvisible, CangeVisibility }

    // visible before the component starts, the call made after it started; whether the object shows.
    [Theory]
    [InlineData(true, Call.None, true)]
    [InlineData(false, Call.None, false)]
    [InlineData(true, Call.CangeVisibility, false)]
    [InlineData(false, Call.CangeVisibility, true)]
    [InlineData(false, Call.MakeVisible, true)]
    [InlineData(true, Call.MakeInvisible, false)]
    public void The_object_follows_the_remembered_state(bool visibleAtStart, Call call, bool shown)
    {
        var screen = new GameObject("Window");
        var visibility = new GameObject("Wrapper").AddComponent<Visibility>();
        visibility.theObject = screen;
        visibility.visible = visibleAtStart;
        // The flag has to be set before this step, which starts the component. With Call.None
        // nothing else touches the window, so those rows test the start-up state alone.
        Host.Step();

        Action act = call switch
        {
            Call.MakeVisible => visibility.MakeVisible,
            Call.MakeInvisible => visibility.MakeInvisible,
            Call.CangeVisibility => visibility.CangeVisibility,
            _ => () => { },
        };
        act();

        Assert.Equal((shown, shown), (screen.activeSelf, visibility.visible));
    }

    [Fact]
    public void GoToLogin_loads_the_login_scene()
    {
        SceneManager.Register("newMain", () => new GameObject("Wrapper").AddComponent<Visibility>());
        SceneManager.Register("LogIn", () => new GameObject("Login"));
        Host.LoadFirstScene("newMain");
        Host.Step();

        GameObject.Find("Wrapper")!.GetComponent<Visibility>()!.GoToLogin();
        // GoToLogin is given one more step before the active scene is read.
        Host.Step();

        Assert.Equal("LogIn", SceneManager.GetActiveScene().name);
    }
}
