namespace Journeys.Tests;

public sealed class FirstStartJourney() : Journey("first-start")
{
    [Fact]
    public void A_new_parent_registers_with_the_texted_code_adds_a_child_and_sees_the_childs_card()
    {
        Player.Start();
        Family.Register(Player, "13800138001", "Mia");

        // Once the notification has gone, the card stands alone: the child's name, her picture, Play.
        var main = Player.Until(t => !t.HasContaining("Text message to"), "the notification to go", TimeSpan.FromSeconds(20));
        var name = main.All("Mia").Single();
        var play = main.All("Play").Single();
        Assert.InRange(play.Box.CentreY - name.Box.CentreY, -40, 40);
        var shot = Player.Screenshot("main");
        // The picture left of the name is drawn in colour, not left as the card's plain background.
        var picture = new Box(name.Box.X - 120, name.Box.Y - 20, 100, 80);
        Assert.True(shot.In(picture).Distinct().Count() > 50, "the child's picture is not drawn on the card");
        Assert.Contains("Hello!", main.Texts.Select(t => t.Text));
    }
}
