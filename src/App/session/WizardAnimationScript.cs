using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>The wizard at the castle: casts a spell at each new monster and throws at it while it is brushed.</summary>
public sealed class WizardAnimationScript : MonoBehaviour
{
    public const string CastState = "CastSpell02";
    public const string AttackState = "ProjectileAttack";
    public const string VictoryFlag = "Victory";

    public Animator? anim;

    private EventController.NewMonsterPlacementAction? _onPlacement;
    private EventController.MonsterAttackedAction? _onAttacked;

    public void OnNewMonsterPlacement(ToothSurfaceScript? newSurface) => Play(CastState);

    public void OnMonsterAttacked(float health) => Play(AttackState);

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        _onPlacement ??= OnNewMonsterPlacement;
        _onAttacked ??= OnMonsterAttacked;
        EventController.OnNewMonsterPlacement += _onPlacement;
        EventController.OnMonsterAttacked += _onAttacked;
    }

    protected override void OnDisable()
    {
        EventController.OnNewMonsterPlacement -= _onPlacement;
        EventController.OnMonsterAttacked -= _onAttacked;
    }

    protected override void Update()
    {
        if (anim != null && Input.GetKey(KeyCode.Alpha1))
        {
            anim.SetBool(VictoryFlag, true);
        }
    }

    private void Play(string state)
    {
        // Attacks come every frame of brushing: a state already playing runs on rather than restarting.
        if (anim != null && !anim.GetCurrentAnimatorStateInfo(0).IsName(state))
        {
            anim.Play(state, -1, 0f);
        }
    }
}
