using Engine;

namespace Zembo.Shell;

/// <summary>
/// A pickup coin: once something touches it, it flies to <see cref="target"/> at <see cref="speed"/> units a
/// second; on arrival it chimes and is gone. The chime plays from a source of its own at the coin's place,
/// so removing the coin does not cut it off.
/// </summary>
public sealed class CoinCollected : MonoBehaviour
{
    public static readonly Vector3 Home = new(-10f, 0f, 30f);

    public Vector3 target = Home;
    public float speed = 10f;
    public bool isMoving;
    public AudioSource? GoldSound;

    protected override void Start()
    {
        target = Home;
        GoldSound = GetComponentInChildren<AudioSource>(true);
    }

    protected override void OnTriggerEnter(Collider other) => isMoving = true;

    protected override void Update()
    {
        if (!isMoving)
        {
            return;
        }

        if (Vector3.Distance(transform.position, target) < 0.00001f)
        {
            isMoving = false;
            Chime(GoldSound, transform.position);
            Destroy(gameObject);
            return;
        }

        transform.position = Vector3.MoveTowards(transform.position, target, speed * Time.deltaTime);
    }

    /// <summary>Plays <paramref name="sound"/>'s clip from a new source at <paramref name="at"/> that removes itself when the clip ends; the new source, or null without a clip.</summary>
    public static AudioSource? Chime(AudioSource? sound, Vector3 at)
    {
        if (sound == null || sound.clip is not { } clip)
        {
            return null;
        }

        var holder = new GameObject(sound.gameObject.name);
        holder.transform.position = at;
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = sound.volume;
        source.pitch = sound.pitch;
        source.Play();
        Destroy(holder, clip.length / Mathf.Max(Mathf.Abs(sound.pitch), 0.01f));
        return source;
    }
}
