/*
 * Starts a login against a stopped server and follows it until LoginPending falls, then checks the
 * notice, the waiting page and a second press.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Tests.Shell;

namespace Zembo.Tests.Accounts;

/// <summary>A login while the data server is away: it ends, the form is there to press again, the notice says why.</summary>
public sealed class LoginWithoutServerTests : IDisposable
{
    private readonly ShellWorld _w = new(server: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_login_left_unanswered_ends_hides_the_waiting_page_and_a_second_press_is_sent()
    {
        // The world starts with its server running and loses it here, so the scene loads normally
        // and only the login goes unanswered.
        _w.World.Server!.Stop();
        var screen = Input_Check_Adult.GetInstance()!;
        var refusals = new List<string>();

        Assert.True(screen.LogIn("7700900141", "brush2024", null, refusals.Add));
        Assert.True(_w.Panel(4).activeSelf, "the page a login waits on");
        Assert.True(_w.World.RunUntilRealTime(() => !screen.LoginPending), "the login to end");

        // Comparing with a one-item list also proves that the refusal callback ran once, not once
        // per failed try.
        Assert.Equal([ServerAwayNotice.Title], refusals);
        Assert.False(_w.Panel(4).activeSelf, "the waiting page stayed");
        Assert.True(ServerAwayNotice.Away);
        // LogIn returns true when it takes the login on, so the ended one no longer blocks the
        // form.
        Assert.True(screen.LogIn("7700900141", "brush2024", null, refusals.Add), "a second press was not sent");
    }
}
