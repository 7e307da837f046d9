using System.Collections;
using System.Globalization;
using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// One item of the shop: its price in gold, its item number and kind. Its buy button (child 4) buys it
/// with the child's gold when the gold covers the price; the owned mark (child 6) shows and the
/// celebration runs for 3 s. The purchase stays in the shop state until the shop closes. An item the
/// child owns already is not sold again, and nothing is sold before the shop's reply for this child came.
/// </summary>
public sealed class itemScript : MonoBehaviour
{
    public const string NotEnoughGold = "Sorry, you don't have enough gold";
    public const float CelebrationSeconds = 3f;

    public int Value;
    public string ItemIndex = "1";
    public string Category = string.Empty;
    public Sprite? Icon;
    public Button? BuyButton;
    public GameObject? Celeberate;
    public GameObject? blackout;

    /// <summary>This item is in the owned list of its kind.</summary>
    public bool Owned => int.TryParse(ItemIndex, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && ShopItem.Owned(Category == "hero" ? ShopItem.t_Avatar : ShopItem.t_Toothbrush).Contains(n);

    public void Purchase()
    {
        var shop = ShopItem.GetInstance();
        if (shop?.LoadedRecord is null || !ShopItem.TryGold(out var gold))
        {
            Debug.LogWarning($"not bought: the shop has no gold for this child yet ('{ShopItem.t_UserGold}')");
            return;
        }

        if (Owned)
        {
            Debug.Log($"{Category} {ItemIndex} is owned already: not bought again");
            return;
        }

        if (gold < Value)
        {
            Debug.Log(NotEnoughGold);
            shop.ShowMessage(TTABLE.get(NotEnoughGold) ?? NotEnoughGold);
            return;
        }

        gold -= Value;
        ShopItem.t_UserGold = gold.ToString(CultureInfo.InvariantCulture);
        ShopItem.ShowGold();
        Debug.Log("gold after purchase" + ShopItem.t_UserGold);
        switch (Category)
        {
            case "toothbrush":
                ShopItem.t_Toothbrush += ItemIndex + "-";
                break;
            case "hero":
                ShopItem.t_Avatar += ItemIndex + "-";
                break;
        }

        if (transform.childCount > 6)
        {
            transform.GetChild(6).gameObject.SetActive(true);
        }

        var icon = CoreSeams.Child(Celeberate, 3)?.GetComponent<Image>();
        if (icon != null)
        {
            icon.sprite = Icon;
        }

        StartCoroutine(Celebrate());
    }

    protected override void Start()
    {
        BuyButton ??= CoreSeams.Child(gameObject, 4)?.GetComponent<Button>();
        BuyButton?.onClick.AddListener(Purchase);
        var bar = transform.parent?.parent?.parent?.gameObject;
        Celeberate ??= CoreSeams.Child(bar, 10);
        blackout ??= CoreSeams.Child(bar, 9);
    }

    private IEnumerator Celebrate()
    {
        blackout?.SetActive(true);
        Celeberate?.SetActive(true);
        yield return new WaitForSeconds(CelebrationSeconds);
        blackout?.SetActive(false);
        Celeberate?.SetActive(false);
    }
}
