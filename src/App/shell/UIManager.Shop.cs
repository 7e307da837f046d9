using Engine;
using Zembo.Accounts;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>The shop panel's buttons: closing the shop (its record written back to the server) and its two item pages.</summary>
public sealed partial class UIManager
{
    /// <summary>The shop panel's page bar: its child 0 holds five groups, 0, 1 and 4 on the toothbrush page, 2 and 3 on the hero page.</summary>
    public GameObject? itembar;

    /// <summary>The toothbrush page's and the hero page's buttons.</summary>
    public Button?[] PageButton = new Button?[2];

    /// <summary>The shop's toothbrush and hero items by item number; child 6 of each is its owned mark.</summary>
    public GameObject?[] itemsBrush = [];
    public GameObject?[] itemsHero = [];

    /// <summary>
    /// Closes the shop: the owned marks go (item 0 keeps its own), the shop's record is posted when a
    /// reply for this child came and a purchase changed it (an empty or unchanged record would only
    /// blank or repeat the child's gold), the server's answer is logged, and the shop returns to its
    /// toothbrush page.
    /// </summary>
    public void CloseShopPanel()
    {
        HideOwned(itemsBrush);
        HideOwned(itemsHero);
        var record = ShopItem.Record();
        Debug.Log(record);
        var shop = ShopItem.GetInstance();
        if (shop is not null && shop.HasChanges() && BackServer.GetInstance() is { } server)
        {
            var posted = new Record("t_zemboer_id", ShopItem.t_ZemboId)
                .Add("zemboer_gold", ShopItem.t_UserGold)
                .Add("t_toothbrush", ShopItem.t_Toothbrush)
                .Add("t_gameavatar", ShopItem.t_Avatar);
            server.PostToServer_Update("updateShopGold", posted, reply =>
            {
                if (reply is not null && AccountRules.MessageOf(reply) == ServerReplies.Updated)
                {
                    if (shop != null && ShopItem.Record() == record)
                    {
                        shop.Saved();
                    }
                }
                else
                {
                    Debug.LogWarning("the shop's gold was not stored: " + (reply ?? "no reply"));
                }
            });
        }

        Show(12, true);
        Show(11, false);
        Show(9, false);
        ChangeItemPage(0);
    }

    /// <summary>1: the hero page; anything else: the toothbrush page.</summary>
    public void ChangeItemPage(int i)
    {
        var heroes = i == 1;
        var groups = Path(itembar, 0);
        for (var g = 0; g < 5; g++)
        {
            SetActive(Path(groups, g), (g is 2 or 3) == heroes);
        }

        if (PageButton.Length > 1)
        {
            SetInteractable(PageButton[0], heroes);
            SetInteractable(PageButton[1], !heroes);
        }

        var key = heroes ? "Hero" : "ToothBrush";
        var label = Path(itembar == null ? null : itembar.transform.parent?.gameObject, 7, 0);
        if (label != null)
        {
            CoreSeams.SetText?.Invoke(label, TTABLE.get(key) ?? key);
        }
    }

    private void LinkShop()
    {
        ShopItem.Items = brushes => brushes ? itemsBrush : itemsHero;
        ShopItem.Avatars = () => AvatarChoose;
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.interactable = interactable;
        }
    }

    private static void HideOwned(GameObject?[] items)
    {
        for (var k = 1; k < items.Length; k++)
        {
            SetActive(Path(items[k], 6), false);
        }
    }
}
