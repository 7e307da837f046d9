/*
 * Drives the game select and the picture panels through the shell's UIManager and reads back what
 * the panels show. Card builds a child's record in the list of panel 0, changGame turns that
 * record into button states, and Game reduces each button to a short string for comparison. xUnit
 * makes a new instance of the class for each test, so every test has its own ShellWorld, disposed
 * afterwards.
 */
using Engine;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

/// <summary>The game select's unlock ladder at its boundaries, and the parent's and children's pictures.</summary>
public sealed class GameSelectTests : IDisposable
{
    private readonly ShellWorld _shell = new();

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// The object's name is what btnName refers to when a card is opened, and zemboerId is the
    /// front part of the child's preference key.
    /// </summary>
    private Childs Card(int score = 0, int xyx = 0, int sbb = 0, string name = "Card7")
    {
        var list = CoreSeams.Child(_shell.Panel(0), 0, 1, 0)!;
        var card = new GameObject(name);
        card.transform.SetParent(list.transform, false);
        var child = card.AddComponent<Childs>();
        child.zemboerId = "7";
        child.zemboerName = "Mia";
        child.totalScore = score;
        child.gameCountXYX = xyx;
        child.gameCountSBB = sbb;
        return child;
    }

    /// <summary>Game k as "y" or "n" (clickable or not) and its caption's text, or "-" when the caption is hidden.</summary>
    private string Game(int k)
    {
        var button = _shell.Ui.GameButton(k)!;
        var caption = button.transform.GetChild(0).gameObject;
        return (button.interactable ? "y " : "n ") + (caption.activeSelf ? caption.GetComponentInChildren<Text>()!.text : "-");
    }

    /// <summary>
    /// Rows lie on both sides of the limits: 10000 and 9999 points, 5000 and 4999 points, 20 and 19
    /// XYX games. At 9999 points the counts 25 and 3 change nothing against the row with 5000
    /// points and no games, because the score rule is met first.
    /// </summary>
    [Theory]
    [InlineData(10000, 0, 0, "y 已解锁|y 已解锁|y 已解锁|y 已解锁|y 已解锁")]
    [InlineData(9999, 25, 3, "y 已解锁|y 已解锁|y 已解锁|y 已解锁|n 总积分达到10000分后解锁")]
    [InlineData(5000, 0, 0, "y 已解锁|y 已解锁|y 已解锁|y 已解锁|n 总积分达到10000分后解锁")]
    [InlineData(4999, 20, 0, "y 已解锁|y 已解锁|y 已解锁|n 总积分达到5000分后解锁|n 总积分达到10000分后解锁")]
    [InlineData(4999, 19, 1, "y 已解锁|y 已解锁|n 完成20小牙仙后解锁|n -|n 总积分达到10000分后解锁")]
    [InlineData(0, 0, 0, "y 已解锁|y 完成一次刷白白后解锁|y -|n -|n 总积分达到10000分后解锁")]
    public void The_first_rule_of_the_ladder_that_holds_unlocks_the_games(int score, int xyx, int sbb, string expected)
    {
        Card(score, xyx, sbb);
        // The static btnName stands for the clicked card and has to be set before changGame looks
        // for it.
        UIManager.btnName = "Card7";
        _shell.Ui.changGame();
        _shell.World.Step();

        Assert.True(_shell.Panel(UIManager.GameSelectPanel).activeSelf);
        Assert.Equal(UIManager.GameSelectPanel, UIManager.currentnum);
        Assert.Equal(expected, string.Join("|", Enumerable.Range(1, 5).Select(Game)));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), CoreSeams.Child(_shell.Panel(16), 6, 0)!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_scene_variant_opens_the_castle_and_the_tamer_without_captions()
    {
        _shell.Ui.changGame(3);
        Assert.Equal("y -|y -|y -|n -|n -", string.Join("|", Enumerable.Range(1, 5).Select(Game)));
    }

    [Fact]
    public void Children_and_the_parent_pick_pictures_and_the_same_picture_again_posts_nothing()
    {
        var child = Card();
        // ChangeAvatar works on the current child, so this comes first; the index is then stored
        // under the child's id, "7", plus "ChildHeadIndex".
        _shell.Ui.child = child;
        _shell.Ui.ChangeAvatar(3);
        Assert.Equal(3, PlayerPrefs.GetInt("7ChildHeadIndex"));
        Assert.Same(_shell.Ui.AvatarChoose[3], CoreSeams.Child(_shell.Panel(8), 7)!.GetComponent<Image>()!.sprite);
        Assert.False(_shell.Panel(10).activeSelf);
        Assert.True(_shell.World.Logged("updateChildHeadIndex"));

        // A new child's picture: picture 0 first, then the one picked in panel 28.
        _shell.Ui.addChildClick();
        Assert.Equal(0, _shell.Ui.childHeadIndex);
        _shell.Ui.turnToChildPhotoSelect();
        CoreSeams.Child(_shell.Panel(28), 1, 4)!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(4, _shell.Ui.childHeadIndex);
        Assert.False(_shell.Panel(28).activeSelf);

        var session = UserInfoManager.GetInstance()!;
        session.userAccount = "7700900123";
        // The account is the front part of the parent's key, and 2 is the picture in use, so
        // choosing 2 next is no change.
        session.headIndex = 2;
        _shell.Ui.Onclicklitener(10);
        _shell.Ui.OnheadphotobackListener(2);
        Assert.False(_shell.Panel(10).activeSelf);
        // The log is kept for the whole test, so this check must stay ahead of the pick of picture
        // 5, which does write the line.
        Assert.False(_shell.World.Logged("updateParentHeadIndex"));
        _shell.Ui.Onclicklitener(10);
        _shell.Ui.OnheadphotobackListener(5);
        Assert.Equal(5, session.headIndex);
        Assert.Equal(5, PlayerPrefs.GetInt("7700900123headIndex"));
        Assert.True(_shell.World.Logged("updateParentHeadIndex"));
    }
}
