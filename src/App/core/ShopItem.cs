using System.Globalization;
using Engine;
using Platform.Json;

namespace Zembo.Core;

/// <summary>
/// The chosen child's shop state: whose it is, the gold as decimal text and the owned toothbrushes and
/// heroes (item numbers, each followed by "-"). The state is static, so a game scene still reads the gold
/// the main scene's shop query filled after that scene is unloaded. The instance on "ShopItem" takes the
/// shop replies, fills the shop panel (panel 13) and shows the shop's message box.
/// </summary>
public sealed class ShopItem : MonoBehaviour
{
    /// <summary>The child the shop state was read for; a game reports gold only for that child.</summary>
    public static string? t_ZemboId;

    public static string t_UserGold = string.Empty;
    public static string t_Toothbrush = string.Empty;
    public static string t_Avatar = string.Empty;

    /// <summary>Set by the card that starts a game: a shop reply then only fills the record.</summary>
    public static bool _fromMain;

    public static ShopItem? _ShopItem;

    public string Zemboername = string.Empty;
    public int ZemboerAge;
    public int ZemboerAvatar;
    public bool isError;
    public string msg = string.Empty;
    public int frameCount = 200;
    public Texture2D? boxbg;

    private static Texture2D? _defaultBox;
    private GUIStyle? _style;
    private BackServer? _server;

    /// <summary>The child whose shop is open (from the card), so a late reply for another child is not taken for it.</summary>
    public string? OpenFor { get; private set; }

    /// <summary>The record as the last shop reply for <see cref="OpenFor"/> gave it; null until one came.</summary>
    public string? LoadedRecord { get; private set; }

    /// <summary>The shop query's reply, filled by field name.</summary>
    public sealed class GoldInfo
    {
        public string t_zemboer_id = string.Empty;
        public string zemboer_gold = string.Empty;
        public string t_toothbrush = string.Empty;
        public string t_gameavatar = string.Empty;
    }

    /// <summary>Which item objects the shop shows for a kind (true: toothbrushes, false: heroes), by item number; set by the panel manager.</summary>
    public static Func<bool, GameObject?[]>? Items;

    public static ShopItem? GetInstance() => _ShopItem == null ? null : _ShopItem;

    /// <summary>The update record the shop posts when it closes.</summary>
    public static string Record() =>
        "t_zemboer_id|" + t_ZemboId + ",zemboer_gold|" + t_UserGold + ",t_toothbrush|" + t_Toothbrush + ",t_gameavatar|" + t_Avatar;

    /// <summary>The owned item numbers of a list such as "1-3-"; parts that are not numbers are skipped.</summary>
    public static List<int> Owned(string? list)
    {
        var owned = new List<int>();
        foreach (var part in (list ?? string.Empty).Split('-', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                owned.Add(n);
            }
        }

        return owned;
    }

    /// <summary>The gold as a number; false before a reply or when the server sent something else.</summary>
    public static bool TryGold(out int gold) =>
        int.TryParse(t_UserGold, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out gold);

    /// <summary>Forgets the shop state (between tests).</summary>
    public static void ResetStatics()
    {
        t_ZemboId = null;
        t_UserGold = string.Empty;
        t_Toothbrush = string.Empty;
        t_Avatar = string.Empty;
        _fromMain = false;
        _ShopItem = null;
        Items = null;
    }

    /// <summary>A card opens the shop: its child's name, age and avatar, and the child the coming reply must be for.</summary>
    public void SetValueToShop(Childs child)
    {
        t_ZemboId = child.zemboerId;
        OpenFor = child.zemboerId;
        LoadedRecord = null;
        Zemboername = child.zemboerName;
        ZemboerAge = child.zemboerage;
        ZemboerAvatar = child.zemboerHeadIndex;
    }

    /// <summary>The shop query's reply: the record, then (unless a game is being started) the owned marks and the shop panel.</summary>
    public void GetUserGold(string message)
    {
        if (!JsonRecords.TryRead<GoldInfo>(message, out var info, out var error) || info is null)
        {
            Debug.LogWarning("shop reply not read: " + error);
            return;
        }

        if (!_fromMain && OpenFor is not null && info.t_zemboer_id != OpenFor)
        {
            Debug.LogWarning($"shop reply for child {info.t_zemboer_id} ignored: the shop is open for {OpenFor}");
            return;
        }

        var shop = GetInstance() ?? this;
        t_ZemboId = info.t_zemboer_id;
        t_UserGold = info.zemboer_gold ?? string.Empty;
        t_Toothbrush = info.t_toothbrush ?? string.Empty;
        t_Avatar = info.t_gameavatar ?? string.Empty;
        if (_fromMain)
        {
            return;
        }

        shop.LoadedRecord = Record();
        MarkOwned(true, t_Toothbrush);
        MarkOwned(false, t_Avatar);
        var panel = CoreSeams.Panel?.Invoke(13);
        SetLabel(CoreSeams.Child(panel, 10, 2), shop.Zemboername);
        SetLabel(CoreSeams.Child(panel, 10, 4), shop.ZemboerAge.ToString(CultureInfo.InvariantCulture));
        var avatar = CoreSeams.Child(panel, 5)?.GetComponent<Image>();
        var pictures = Avatars?.Invoke();
        if (avatar != null && pictures is not null && (uint)shop.ZemboerAvatar < (uint)pictures.Length)
        {
            avatar.sprite = pictures[shop.ZemboerAvatar];
        }

        ShowGold();
        CoreSeams.Panel?.Invoke(12)?.SetActive(false);
    }

    /// <summary>The avatar pictures by number; set by the panel manager.</summary>
    public static Func<Sprite?[]>? Avatars;

    /// <summary>The shop panel's gold label shows the gold.</summary>
    public static void ShowGold() => SetLabel(CoreSeams.Child(CoreSeams.Panel?.Invoke(13), 8, 3), t_UserGold);

    /// <summary>The shop's message box with <paramref name="text"/>; a box already showing takes the text and keeps its count.</summary>
    public void ShowMessage(string text)
    {
        msg = text;
        isError = true;
    }

    /// <summary>Whether the shop may post its record: a reply for the open child came and something changed since.</summary>
    public bool HasChanges() => LoadedRecord is not null && LoadedRecord != Record();

    /// <summary>After the record was posted and the server took it.</summary>
    public void Saved() => LoadedRecord = Record();

    protected override void Awake()
    {
        if (_ShopItem == null)
        {
            _ShopItem = this;
        }
    }

    protected override void Start()
    {
        _server = BackServer.GetInstance();
        if (_server != null)
        {
            _server.OnSelectGoldInfo += GetUserGold;
        }
    }

    protected override void OnDestroy()
    {
        if (_server != null)
        {
            _server.OnSelectGoldInfo -= GetUserGold;
        }

        if (ReferenceEquals(_ShopItem, this))
        {
            _ShopItem = null;
        }
    }

    protected override void OnGUI()
    {
        if (!isError)
        {
            return;
        }

        var w = Screen.width;
        var h = Screen.height;
        _style ??= new GUIStyle { fontSize = 22, alignment = TextAnchor.MiddleCenter, wordWrap = true };
        _style.normal.textColor = Color.white;
        _style.normal.background = boxbg ?? DefaultBox();
        GUI.Box(new Rect(w / 4, h / 4, w / 2, h / 2), msg, _style);
        if (frameCount == 1)
        {
            isError = false;
            frameCount = 300;
            return;
        }

        frameCount--;
    }

    private static void MarkOwned(bool brushes, string list)
    {
        var items = Items?.Invoke(brushes);
        if (items is null)
        {
            return;
        }

        foreach (var n in Owned(list))
        {
            if ((uint)n < (uint)items.Length && items[n] is { } item && item.transform.childCount > 6)
            {
                item.transform.GetChild(6).gameObject.SetActive(true);
            }
            else
            {
                Debug.LogWarning($"owned {(brushes ? "toothbrush" : "hero")} {n} has no shop item");
            }
        }
    }

    private static void SetLabel(GameObject? target, string text)
    {
        if (target != null)
        {
            CoreSeams.SetText?.Invoke(target, text);
        }
    }

    private static Texture2D DefaultBox()
    {
        if (_defaultBox is not null)
        {
            return _defaultBox;
        }

        var texture = new Texture2D(4, 4) { name = "shopbox" };
        var pixels = new Color32[16];
        Array.Fill(pixels, new Color32(40, 44, 52, 235));
        texture.SetPixels32(pixels);
        texture.Apply();
        return _defaultBox = texture;
    }
}
