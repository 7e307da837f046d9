using Zembo.Core;

namespace Zembo.Session;

/// <summary>The monster games' change of monster at a new target: the old look hidden, a random one shown, the life bar told which.</summary>
public static class MonsterSwap
{
    /// <summary>Hides <paramref name="current"/>, shows a random look of <paramref name="looks"/> and returns it (or <paramref name="current"/> when there are none).</summary>
    public static Visibility? Next(Visibility? current, List<Visibility?> looks, LifeBarMonsterScript? lifeBar)
    {
        if (current != null)
        {
            current.MakeInvisible();
        }

        if (looks.Count == 0)
        {
            return current;
        }

        var pick = Engine.Random.Range(0, looks.Count);
        var next = looks[pick];
        if (next != null)
        {
            next.MakeVisible();
        }

        if (lifeBar != null)
        {
            lifeBar.ChangeMonster(pick);
        }

        return next;
    }
}
