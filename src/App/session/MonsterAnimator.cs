using Engine;

namespace Zembo.Session;

/// <summary>The monster's animation states: arriving on a new tooth, then idle.</summary>
public sealed class MonsterAnimator : MonoBehaviour
{
    public const string ArrivingState = "ArrivingMonster";
    public const string IdleState = "IdleMonster";

    public Animator? anim;

    public void Arriving() => Play(ArrivingState);

    /// <summary>Called by the arriving clip's end event.</summary>
    public void WhenArrived() => Play(IdleState);

    protected override void Awake() => anim ??= GetComponent<Animator>();

    private void Play(string state)
    {
        if (anim != null)
        {
            anim.Play(state, -1, 0f);
        }
    }
}
