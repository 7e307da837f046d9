using Engine;

namespace Zembo.Session;

// The system's own name for this component, lower case as it is.
#pragma warning disable CS8981
/// <summary>
/// The game clock: a round fill that drains over the game (a full clock in 168 s), taking the game's kill
/// bonus in place of a frame's drain, with bonus effects at the 3/4, 1/2 and 1/4 marks; an empty clock
/// shows full again.
/// </summary>
public sealed class time : MonoBehaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds a full clock lasts.</summary>
    public const float FullClockSeconds = 168f;

    /// <summary>The filled picture whose fill amount (0 to 1) is the clock.</summary>
    public Image? cooldown;

    public bool coolingDown;
    public float waitTime = 10f;
    public float _time;
    public MonsterObject? theMonster;
    public ParticleSystem? start;

    /// <summary>The game whose kill bonus the clock takes.</summary>
    public MonsterObject? killTime;

    public ParticleSystem? bonus1;
    public ParticleSystem? bonus2;
    public ParticleSystem? bonus3;

    /// <summary>The clock picture's animator, with the states "Clockanim" and "ClockStay".</summary>
    public Animator? Shakeclock;

    /// <summary>The clock's fill, 0 to 1; 0 without a picture.</summary>
    public float Fill
    {
        get => cooldown != null ? cooldown.fillAmount : 0f;
        set
        {
            if (cooldown != null)
            {
                cooldown.fillAmount = value;
            }
        }
    }

    /// <summary>The game moved to the lower jaw: the clock shows half.</summary>
    public void GameHalf() => Fill = 0.5f;

    protected override void Update()
    {
        if (cooldown == null)
        {
            return;
        }

        // 1. Drain, or take the kill bonus instead (once; a negative bonus raises the fill).
        if (cooldown.fillAmount > 0f)
        {
            var bonus = killTime != null ? killTime.KillTime : 0f;
            if (bonus == 0f)
            {
                cooldown.fillAmount -= Time.deltaTime / FullClockSeconds;
            }
            else
            {
                cooldown.fillAmount -= bonus / FullClockSeconds;
                killTime!.KillTime = 0f;
            }
        }
        else
        {
            cooldown.fillAmount = 0f;
        }

        // 2. Marks: each a window of 1/120 either side of its quarter, tested on the fill as it is now.
        var fill = cooldown.fillAmount;
        if (fill > 0.7416667f && fill <= 0.7583333f && !Playing(bonus1))
        {
            Mark(bonus1);
        }

        if (fill > 0.7083333f && fill <= 0.73333335f)
        {
            Play("ClockStay");
        }

        if (fill > 0.49166667f && fill <= 0.5083333f && !Playing(bonus2))
        {
            Mark(bonus2);
        }

        if (fill > 0.475f && fill <= 0.5f)
        {
            Play("ClockStay");
        }

        if (fill > 0.24166666f && fill <= 0.25833333f && !Playing(bonus3))
        {
            Mark(bonus3);
        }

        // 3. An empty clock starts over full.
        if (cooldown.fillAmount == 0f)
        {
            cooldown.fillAmount = 1f;
        }
    }

    private static bool Playing(ParticleSystem? effect) => effect != null && effect.isPlaying;

    private void Mark(ParticleSystem? effect)
    {
        if (effect != null)
        {
            effect.Play();
        }

        Play("Clockanim");
    }

    private void Play(string state)
    {
        if (Shakeclock != null)
        {
            Shakeclock.Play(state);
        }
    }
}
