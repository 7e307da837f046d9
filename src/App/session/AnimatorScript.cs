using Engine;

namespace Zembo.Session;

/// <summary>Plays a named state of the animator on its own object.</summary>
public sealed class AnimatorScript : MonoBehaviour
{
    public Animator? anim;

    /// <summary>Plays <paramref name="animation"/> at once, from its start.</summary>
    public void PlayAnimation(string animation)
    {
        if (anim != null)
        {
            anim.Play(animation, -1, 0f);
        }
    }

    protected override void Start() => anim = GetComponent<Animator>();
}
