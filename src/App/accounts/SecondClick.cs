using Engine;
using Platform.Json;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// A card's Enter button: straight into the child's last game. The whole card becomes the current
/// child, and the game starts only once the shop's gold reply for this child is in, so the game
/// reports this child's gold.
/// </summary>
public sealed class SecondClick : MonoBehaviour
{
    public Button? Enter;

    /// <summary>The game asked for last, while its gold reply is on the way.</summary>
    public bool Entering { get; private set; }

    public void GoGamePanel()
    {
        if (GetComponent<Childs>() is not { } card || SceneInfoSync.Instance is not { } current || Entering)
        {
            return;
        }

        var id = card.zemboerId;
        current.defaultLevel = string.IsNullOrEmpty(PlayerPrefs.GetString("childIdLevel" + id)) ? "level1" : "level" + Engine.Random.Range(1, 3);
        var game = PlayerPrefs.GetInt("LastGame" + id);
        Entering = true;
        Choose(card, () =>
        {
            Entering = false;
            if (this != null && SceneInfoSync.Instance?.zemboerId == id)
            {
                Start(game);
            }
        });
    }

    /// <summary>Makes the card's child the current child with its chosen items, and reads its gold for the games to report.</summary>
    internal static void Choose(Childs card, Action? then = null)
    {
        var id = card.zemboerId;
        CurrentChild.Take(card);
        if (SceneInfoSync.Instance is { } current)
        {
            current.BrushItem = PlayerPrefs.GetInt("currenttoothbrush" + id);
            current.AvatarItem = PlayerPrefs.GetInt("currenthero" + id);
        }

        if (BackServer.GetInstance() is { } server)
        {
            ReadGold(server, id, then);
        }
        else
        {
            then?.Invoke();
        }
    }

    /// <summary>The child's gold from its shop state; only a reply that names this child is taken.</summary>
    private static void ReadGold(BackServer server, string id, Action? then) =>
        server.PostTo_SelectInfo("selectShopInfo", new Record("t_zemboer_id", id), reply =>
        {
            if (reply is not null && JsonRecords.TryRead<ShopGold>(reply, out var gold, out _) && gold?.t_zemboer_id == id)
            {
                ShopItem.t_ZemboId = id;
                ShopItem.t_UserGold = gold.zemboer_gold;
            }

            then?.Invoke();
        });

    protected override void Start()
    {
        Enter ??= CoreSeams.Child(gameObject, 4)?.GetComponent<Button>();
        Enter?.onClick.AddListener(GoGamePanel);
    }

    private static void Start(int game)
    {
        if (game is 0 or 1 or 2)
        {
            AccountSeams.EnterGame?.Invoke(game);
        }
        else
        {
            Debug.Log("LastGame " + game + ": no game started");
        }
    }

    /// <summary>The shape of the shop's gold reply as the shop once read it; nothing fills it.</summary>
    public sealed class GoldInfo
    {
        public string t_zemboer_id = string.Empty;
        public string t_pipsy_gold = string.Empty;
        public string t_toothbrush = string.Empty;
        public string t_gameavatar = string.Empty;
    }

    /// <summary>The part of the shop's gold reply the game needs.</summary>
    private sealed class ShopGold
    {
        public string t_zemboer_id = string.Empty;
        public string zemboer_gold = string.Empty;
    }
}
