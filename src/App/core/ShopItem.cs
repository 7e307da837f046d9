using Engine;

namespace Zembo.Core;

/// <summary>
/// The chosen child's shop state: whose it is, the gold as decimal text and the owned toothbrushes and
/// heroes (item numbers, each followed by "-"). The state is static, so a game scene still reads the gold
/// the main scene's shop query filled after that scene is unloaded.
/// </summary>
public sealed class ShopItem : MonoBehaviour
{
    /// <summary>The child the shop state was read for; a game reports gold only for that child.</summary>
    public static string? t_ZemboId;

    public static string t_UserGold = string.Empty;
    public static string t_Toothbrush = string.Empty;
    public static string t_Avatar = string.Empty;

    /// <summary>Forgets the shop state (between tests).</summary>
    public static void ResetStatics()
    {
        t_ZemboId = null;
        t_UserGold = string.Empty;
        t_Toothbrush = string.Empty;
        t_Avatar = string.Empty;
    }
}
