using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// What the account screens reach in the shell: the panel manager's switch and the back key's page
/// group. The shell links them when it starts; unlinked, a switch only shows the panel, and the
/// back-key page is left as it is.
/// </summary>
public static class AccountSeams
{
    /// <summary>The panel manager's switch to panel n (it hides the panel shown before).</summary>
    public static Action<int>? Chang;

    /// <summary>Sets the back key's group and page.</summary>
    public static Action<int, int>? BackKey;

    /// <summary>Sets the back key's group only.</summary>
    public static Action<int>? BackKeyGroup;

    /// <summary>A card was chosen: its object name and child id (the panel manager keeps the name).</summary>
    public static Action<string, string>? CardChosen;

    /// <summary>The panel manager's copy of a card for the child pages (photo, shop).</summary>
    public static Action<Childs>? SendChild;

    /// <summary>Fills the profile page with a card's child.</summary>
    public static Action<Childs>? ShowProfile;

    /// <summary>Shows avatar number n (0 to 5) in an image; other numbers leave it.</summary>
    public static Action<Engine.Image, int>? ShowAvatar;

    /// <summary>The panel manager's switch to the game-select panel.</summary>
    public static Action? ChangGame;

    /// <summary>The navigator's start of a child's last game: 2 the shooter, 0 or 1 the tooth castle.</summary>
    public static Action<int>? EnterGame;

    public static void Clear()
    {
        Chang = null;
        BackKey = null;
        BackKeyGroup = null;
        CardChosen = null;
        SendChild = null;
        ShowProfile = null;
        ShowAvatar = null;
        ChangGame = null;
        EnterGame = null;
    }

    internal static void ShowPanelOf(int panel, bool show) => CoreSeams.ShowPanel(panel, show);

    internal static void ChangePanel(int panel)
    {
        if (Chang is { } change)
        {
            change(panel);
        }
        else
        {
            CoreSeams.ShowPanel(panel, true);
        }
    }

    internal static void SetBackKey(int group, int page) => BackKey?.Invoke(group, page);

    internal static void SetBackKeyGroup(int group) => BackKeyGroup?.Invoke(group);
}
