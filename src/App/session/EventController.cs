using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The monster games' event hub: nine static handler lists through which a game tells its scene what
/// happens (a monster placed, brushed, replaced, the last one gone, a pause). Listeners add their handler
/// when enabled and remove it when disabled; adding the same handler twice makes it heard twice, and a
/// removal takes out the occurrence added last. The raisers read only the static lists.
/// </summary>
public sealed class EventController : MonoBehaviour
{
    public delegate void NewMonsterPlacementAction(ToothSurfaceScript? newSurface);

    public delegate void MonsterHitAction();

    public delegate void MonsterAttackedAction(float health);

    public delegate void MonsterDeathAction();

    public delegate void MonsterReplaceAction();

    public delegate void PauseGameAction(bool pause);

    public delegate void StartGameAction(object? theZemboer);

    public delegate void MakeWindowVisibleAction(string windowID);

    public delegate void LastMonsterGoneAction();

    public static event NewMonsterPlacementAction? OnNewMonsterPlacement;

    public static event MonsterHitAction? OnMonsterHit;

    /// <summary>Every frame a monster is brushed: its kill time left over its whole kill time (1 untouched).</summary>
    public static event MonsterAttackedAction? OnMonsterAttacked;

    public static event MonsterDeathAction? OnMonsterDeath;

    public static event MonsterReplaceAction? OnMonsterReplace;

    public static event PauseGameAction? OnPauseGame;

    /// <summary>The player-selection window's start; the argument is the chosen local profile.</summary>
    public static event StartGameAction? OnStartGame;

    public static event MakeWindowVisibleAction? OnMakeWindowVisible;

    public static event LastMonsterGoneAction? OnLastMonsterGone;

    public void NewMonsterPlacement(ToothSurfaceScript? newSurface) => Deliver(OnNewMonsterPlacement, h => h(newSurface), nameof(OnNewMonsterPlacement));

    public void MonsterHit() => Deliver(OnMonsterHit, static h => h(), nameof(OnMonsterHit));

    public void MonsterAttacked(float health)
    {
        // Raised every frame of brushing: called directly, so the raise allocates no closure.
        var handlers = OnMonsterAttacked;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(health);
        }
        catch (Exception e)
        {
            Failed(nameof(OnMonsterAttacked), e);
        }
    }

    public void MonsterDeath() => Deliver(OnMonsterDeath, static h => h(), nameof(OnMonsterDeath));

    public void MonsterReplace() => Deliver(OnMonsterReplace, static h => h(), nameof(OnMonsterReplace));

    public void PauseGame(bool pause) => Deliver(OnPauseGame, h => h(pause), nameof(OnPauseGame));

    public void StartGame(object? theZemboer) => Deliver(OnStartGame, h => h(theZemboer), nameof(OnStartGame));

    public void MakeWindowVisible(string windowID) => Deliver(OnMakeWindowVisible, h => h(windowID), nameof(OnMakeWindowVisible));

    public void LastMonsterGone() => Deliver(OnLastMonsterGone, static h => h(), nameof(OnLastMonsterGone));

    /// <summary>The scene's hub: <paramref name="wired"/> when set, else the scene's first, else one added to <paramref name="owner"/>.</summary>
    internal static EventController Of(EventController? wired, MonoBehaviour owner)
    {
        if (wired != null)
        {
            return wired;
        }

        var found = FindObjectOfType<EventController>();
        if (found != null)
        {
            return found;
        }

        Debug.LogWarning(owner.name + ": no event hub in the scene; one is added to it");
        return owner.gameObject.AddComponent<EventController>();
    }

    public static void ResetStatics()
    {
        OnNewMonsterPlacement = null;
        OnMonsterHit = null;
        OnMonsterAttacked = null;
        OnMonsterDeath = null;
        OnMonsterReplace = null;
        OnPauseGame = null;
        OnStartGame = null;
        OnMakeWindowVisible = null;
        OnLastMonsterGone = null;
    }

    private static void Deliver<T>(T? handlers, Action<T> call, string eventName)
        where T : Delegate => HandlerList.Raise(handlers, call, nameof(EventController), eventName);

    private static void Failed(string eventName, Exception e) => HandlerList.Failed(nameof(EventController), eventName, e);
}
