using Engine;

namespace Zembo.Shooter;

/// <summary>Trades the two music tracks while its object is active: the boss tune comes in with the boss wave and goes with it.</summary>
public sealed class AudioSwapper : MonoBehaviour
{
    public AudioSource? swap1;
    public AudioSource? swap2;

    public void Swap()
    {
        if (swap1 != null && swap1.isPlaying)
        {
            swap1.Pause();
            swap2?.Play();
        }
        else
        {
            swap1?.Play();
            swap2?.Pause();
        }
    }

    protected override void Awake() => Swap();

    protected override void OnDisable()
    {
        // Only the wave hiding itself swaps back; a scene being torn down must not start the music again.
        if (!gameObject.activeSelf)
        {
            Swap();
        }
    }
}
