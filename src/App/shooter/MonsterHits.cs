using System.Globalization;
using Engine;

namespace Zembo.Shooter;

/// <summary>What the two monster kinds share: the shot's power, the column read from the name, and the kill's report.</summary>
internal static class MonsterHits
{
    private static readonly Quaternion Turned = Quaternion.Euler(0f, 180f, 0f);

    /// <summary>The power of the player's shot behind <paramref name="other"/> (1 when it carries none).</summary>
    public static int Power(Collider other)
    {
        var shot = other.GetComponent<Bullet>() ?? other.attachedRigidbody?.GetComponent<Bullet>();
        return shot != null ? shot.power : 1;
    }

    /// <summary>The spawn column in a monster's name: the number after the first "_" ("Ship_-3" is −3).</summary>
    public static bool TryColumn(string name, out int column)
    {
        var i = name.IndexOf('_', StringComparison.Ordinal);
        column = 0;
        return i >= 0 && int.TryParse(name.AsSpan(i + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out column);
    }

    /// <summary>The kill counts for the monster's column on "WaveController".</summary>
    public static void CountKill(GameObject monster)
    {
        if (!TryColumn(monster.name, out var column))
        {
            Debug.LogWarning("no column in the monster's name " + monster.name);
            return;
        }

        GameObject.Find(WaveControl.ObjectName)?.GetComponent<WaveControl>()?.IndexChange(column);
    }

    /// <summary>The points effect where the monster was, turned to face the camera.</summary>
    public static void ShowPoints(GameObject? effect, Transform at)
    {
        if (effect != null)
        {
            var p = at.position;
            var points = ObjectPool.Spawn(effect, new Vector3(p.x, p.y, 0f), Turned);
            if (!points.activeSelf)
            {
                points.SetActive(true);
            }
        }
    }

    /// <summary>Takes the next of the five health bars away; true when it was the fifth.</summary>
    public static bool TakeBar(GameObject?[] bars, ref int removed)
    {
        if (removed > 4)
        {
            return false;
        }

        if (removed < bars.Length && bars[removed] != null)
        {
            Engine.Object.Destroy(bars[removed]);
        }

        removed += 1;
        return removed == 5;
    }
}
