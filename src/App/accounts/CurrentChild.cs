/*
 * Copies a card's values one by one into the shared SceneInfoSync instance, so a value assigned to
 * the card later reaches that holder only through another Take.
 */
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>Makes a card's child the current child: the one copy of every field the games read.</summary>
public static class CurrentChild
{
    public static void Take(Childs card)
    {
        var current = SceneInfoSync.Instance;
        // With no holder nothing is copied, and as the method returns nothing, the logged warning
        // is the caller's only sign.
        if (current is null)
        {
            Engine.Debug.LogWarning("CurrentChild: no current-child holder in the scene");
            return;
        }

        // The one value not read from the card: it becomes 1 whichever child is taken.
        current.Identity = 1;
        current.ZemboerId = card.zemboerId;
        current.zemboerSex = card.zemboerSex;
        current.parentId = card.parentId;
        current.zemboerUseHand = card.zemboerUseHand;
        current.zemboerName = card.zemboerName;
        current.zemboerAge = card.zemboerage;
        current.unlockXYX = card.unlockXYX;
        current.BrushSchedule = card.BrushSchedule;
        current.totalScore = card.totalScore;
        current.gameCountALL = card.gameCountALL;
        current.gameCountSBB = card.gameCountSBB;
        current.gameCountXYX = card.gameCountXYX;
        current.gameCountXSS = card.gameCountXSS;
        current.gameCountXLR = card.gameCountXLR;
        current.gameCountYYJ = card.gameCountYYJ;
        current.flowerCount = card.flowerCount;
        current.zemboerHeadIndex = card.zemboerHeadIndex;
        current.Gold = card.Gold;
        current.SilverMedal = card.SilverMedal;
        current.GoldMedal = card.GoldMedal;
        // A field added to the card needs its own line here, or the holder keeps the previous
        // child's value.
        current.Diamond = card.Diamond;
    }
}
