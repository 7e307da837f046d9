using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>A child's stored preferences, keyed by its id: the card fields, rewards, items and schedule.</summary>
public static class ChildKeys
{
    private static readonly string[] Fields =
    [
        "Name", "Age", "Birthday", "Sex", "UseHand", "HabitID", "ParentID", "FlowerCount", "CountALL", "CountSBB", "CountXYX",
        "CountXSS", "CountXLR", "CountYYJ", "TotalScore", "ChildHeadIndex", "Gold", "SilverMedal", "GoldMedal", "Diamond", "EventCount",
    ];

    private static readonly string[] Prefixes = ["currenttoothbrush", "currenthero", "childIdLevel", "LastGame"];

    /// <summary>Removes every stored preference of the child and takes it off the account's id list.</summary>
    public static void Forget(string account, string id)
    {
        foreach (var field in Fields)
        {
            PlayerPrefs.DeleteKey(id + field);
        }

        foreach (var prefix in Prefixes)
        {
            PlayerPrefs.DeleteKey(prefix + id);
        }

        for (var n = 1; n <= ToothSchedule.TeethCount; n++)
        {
            for (var s = 0; s < ToothSchedule.Surfaces.Length; s++)
            {
                PlayerPrefs.DeleteKey(ToothSchedule.StoredKey(id, n, s));
            }
        }

        if (!string.IsNullOrEmpty(account))
        {
            var left = MainFrame.StoredIds(account).Where(i => i != id);
            PlayerPrefs.SetString(account + "Childs", string.Join("|", left));
        }

        PlayerPrefs.Save();
    }
}
