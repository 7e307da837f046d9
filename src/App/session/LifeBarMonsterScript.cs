using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The portrait beside the life bar: the look of the monster now on the jaw, and its eyes.</summary>
public sealed class LifeBarMonsterScript : MonoBehaviour
{
    public List<Visibility?> monsterTypeList = [];
    public Visibility? currentMonster;
    public Visibility? theEyes;

    /// <summary>Shows portrait <paramref name="i"/>, the index of the look the game picked.</summary>
    public void ChangeMonster(int i)
    {
        if (theEyes != null)
        {
            theEyes.MakeVisible();
        }

        if (currentMonster != null)
        {
            currentMonster.MakeInvisible();
        }

        if (i < 0 || i >= monsterTypeList.Count)
        {
            Debug.LogWarning(name + ": no portrait " + i);
            currentMonster = null;
            return;
        }

        currentMonster = monsterTypeList[i];
        if (currentMonster != null)
        {
            currentMonster.MakeVisible();
        }
    }

    protected override void Start()
    {
        if (theEyes != null)
        {
            theEyes.MakeInvisible();
        }
    }
}
