using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The bag of the child's owned items, where one toothbrush and one hero are equipped (for the next
/// game). Slots 0 to 6 hold toothbrush 0, hero 0, toothbrushes 1 and 2, heroes 1 and 2, toothbrush 3;
/// the item-0 slots are always there, the others when the owned lists hold their number. The equipped
/// items are stored per child and marked at each slot's child 6. The bag reads them each time it opens.
/// </summary>
#pragma warning disable CS8981 // the bag's name, as the shop scene knows it
public sealed class itembag : MonoBehaviour
#pragma warning restore CS8981
{
    public const string Toothbrush = "toothbrush";
    public const string Hero = "hero";

    public int currentbrush;
    public int currenthero;
    public string ZemboerId = string.Empty;
    public GameObject?[] items = new GameObject?[7];
    public List<int> brushlist = [];
    public List<int> herolist = [];
    public string currentPage = Toothbrush;

    public static string BrushKey(string id) => "currenttoothbrush" + id;

    public static string HeroKey(string id) => "currenthero" + id;

    /// <summary>0: the toothbrush page; 1: the hero page; anything else does nothing.</summary>
    public void changeitempage(int index)
    {
        if (index is not (0 or 1))
        {
            return;
        }

        var heroes = index == 1;
        var title = CoreSeams.Child(gameObject, 7, 0);
        if (title != null)
        {
            CoreSeams.SetText?.Invoke(title, TTABLE.get(heroes ? "Hero" : "Toothbrush") ?? (heroes ? "Hero" : "Toothbrush"));
        }

        ShowSlots(brushlist, !heroes);
        ShowSlots(herolist, heroes);
        currentPage = heroes ? Hero : Toothbrush;
    }

    /// <summary>Equips item <paramref name="index"/> of the page's kind for the next game.</summary>
    public void chooseitem(int index)
    {
        if (currentPage == Toothbrush)
        {
            currentbrush = index;
            PlayerPrefs.SetInt(BrushKey(ZemboerId), index);
        }
        else
        {
            currenthero = index;
            PlayerPrefs.SetInt(HeroKey(ZemboerId), index);
        }

        ShowEquipped(Hero + currenthero, Toothbrush + currentbrush);
    }

    /// <summary>Each slot's mark shows exactly when the slot is named <paramref name="category1"/> or <paramref name="category2"/>.</summary>
    public void ShowEquipped(string category1, string category2)
    {
        foreach (var slot in items)
        {
            if (slot != null && slot.transform.childCount > 6)
            {
                slot.transform.GetChild(6).gameObject.SetActive(slot.name == category1 || slot.name == category2);
            }
        }
    }

    protected override void OnEnable()
    {
        ZemboerId = ShopItem.t_ZemboId ?? string.Empty;
        currentbrush = PlayerPrefs.GetInt(BrushKey(ZemboerId));
        currenthero = PlayerPrefs.GetInt(HeroKey(ZemboerId));
        ShowEquipped(Hero + currenthero, Toothbrush + currentbrush);
        var brushes = ShopItem.Owned(ShopItem.t_Toothbrush);
        var heroes = ShopItem.Owned(ShopItem.t_Avatar);
        herolist = [1];
        brushlist = [0];
        AddWhenOwned(herolist, heroes, (4, 1), (5, 2));
        AddWhenOwned(brushlist, brushes, (2, 1), (3, 2), (6, 3));
        foreach (var slot in items)
        {
            slot?.SetActive(false);
        }

        ShowSlots(brushlist, true);
        currentPage = Toothbrush;
    }

    protected override void Update()
    {
        currentPage = items.Length > 0 && items[0] != null && items[0]!.activeSelf ? Toothbrush : Hero;
    }

    private static void AddWhenOwned(List<int> slots, List<int> owned, params (int Slot, int Item)[] table)
    {
        foreach (var (slot, item) in table)
        {
            if (owned.Contains(item))
            {
                slots.Add(slot);
            }
        }
    }

    private void ShowSlots(List<int> slots, bool shown)
    {
        foreach (var s in slots)
        {
            if ((uint)s < (uint)items.Length)
            {
                items[s]?.SetActive(shown);
            }
        }
    }
}
