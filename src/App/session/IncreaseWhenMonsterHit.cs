using System.Globalization;
using Engine;

namespace Zembo.Session;

/// <summary>The hit counter: one more for every hit the hub reports, shown in decimal.</summary>
public sealed class IncreaseWhenMonsterHit : MonoBehaviour
{
    public int number;
    public Text? theText;

    private EventController.MonsterHitAction? _onHit;

    public void OnMonsterHit()
    {
        number += 1;
        if (theText != null)
        {
            theText.text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        _onHit ??= OnMonsterHit;
        EventController.OnMonsterHit += _onHit;
    }

    protected override void OnDisable() => EventController.OnMonsterHit -= _onHit;
}
