using Engine;

namespace Zembo.Core;

/// <summary>
/// A scene's sound board: the monster games' effect sounds, three attack sounds, two background
/// tracks and the numbered voice prompts. Fields the scene leaves unset are filled, when the board
/// is created, with sources playing the app's own clips (<see cref="SoundAssets"/>).
/// </summary>
public sealed class SoundController : MonoBehaviour
{
    public AudioSource? GoldSound;
    public AudioSource? KillSound1;
    public AudioSource? MonsterLaughter;
    public AudioSource? BoxingSound1;
    public AudioSource? Winsound;

    /// <summary>The attack sounds, entries 0 to 2; one of them plays at random.</summary>
    public List<AudioSource?> AttackingSounds = [];

    /// <summary>
    /// Voice prompts by number: blocks of 12 from <see cref="VoiceBlock"/> (+0 asks for the brush,
    /// +1 to +11 the tooth-castle game's surface pairs), then 48 and 49, the Chinese and English
    /// brushing-angle prompts. An entry may be empty.
    /// </summary>
    public List<AudioSource?> voiceClip = [];

    public AudioSource? Backtrack;
    public AudioSource? Backtrack2;

    /// <summary>
    /// The first voice prompt of <paramref name="language"/>'s block: English 0, Chinese 12,
    /// Japanese 24, Spanish 36; null for languages that have no voice.
    /// </summary>
    public static int? VoiceBlock(SystemLanguage language) => language switch
    {
        SystemLanguage.English => 0,
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => 12,
        SystemLanguage.Japanese => 24,
        SystemLanguage.Spanish => 36,
        _ => null,
    };

    public void playback() => PlayOnce(Backtrack);

    public void playback2() => PlayOnce(Backtrack2);

    public void playGoldSound() => PlayOnce(GoldSound);

    public void playKillSound() => PlayOnce(KillSound1);

    public void PlayMonsterLaughter() => PlayOnce(MonsterLaughter);

    public void PlayBoxingSound() => PlayOnce(BoxingSound1);

    public void WinSound() => PlayOnce(Winsound);

    /// <summary>Plays one of attack sounds 0 to 2 at random, unless one of them is still playing.</summary>
    public void AttackingSound()
    {
        // A board short of attack sounds picks among those it has rather than failing the game step. The
        // game asks on every frame of brushing, so the check makes no list.
        var count = 0;
        for (var i = 0; i < AttackingSounds.Count && i < 3; i++)
        {
            var sound = AttackingSounds[i];
            if (sound != null)
            {
                if (sound.isPlaying)
                {
                    return;
                }

                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        var pick = Engine.Random.Range(0, count);
        for (var i = 0; i < AttackingSounds.Count && i < 3; i++)
        {
            var sound = AttackingSounds[i];
            if (sound != null && pick-- == 0)
            {
                sound.Play();
                return;
            }
        }
    }

    public void playVoice(int i) => PlayOnce(Voice(i));

    public void stopVoice(int i)
    {
        var voice = Voice(i);
        if (voice != null)
        {
            voice.Stop();
        }
    }

    protected override void Awake()
    {
        GoldSound ??= NewSource(nameof(GoldSound), SoundAssets.GoldSound);
        KillSound1 ??= NewSource(nameof(KillSound1), SoundAssets.KillSound1);
        MonsterLaughter ??= NewSource(nameof(MonsterLaughter), SoundAssets.MonsterLaughter);
        BoxingSound1 ??= NewSource(nameof(BoxingSound1), SoundAssets.BoxingSound1);
        Winsound ??= NewSource(nameof(Winsound), SoundAssets.Winsound);
        Backtrack ??= NewSource(nameof(Backtrack), SoundAssets.Backtrack, loop: true);
        Backtrack2 ??= NewSource(nameof(Backtrack2), SoundAssets.Backtrack2, loop: true);
        if (AttackingSounds.Count == 0)
        {
            AttackingSounds = SoundAssets.AttackingSounds.Select((clip, n) => NewSource("AttackingSound" + n, clip)).ToList();
        }

        if (voiceClip.Count == 0)
        {
            voiceClip = Enumerable.Range(0, SoundAssets.VoiceCount).Select(n => NewSource("voice" + n, SoundAssets.VoicePrompt(n))).ToList();
        }
    }

    private static void PlayOnce(AudioSource? source)
    {
        if (source != null && !source.isPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Voice prompt <paramref name="i"/>, or null for an empty entry or a number outside the list.</summary>
    private AudioSource? Voice(int i) => i >= 0 && i < voiceClip.Count ? voiceClip[i] : null;

    /// <summary>A silent source on a child object for the clip, or null when the clip is missing.</summary>
    private AudioSource? NewSource(string name, string clipPath, bool loop = false)
    {
        var clip = SoundAssets.Clip(clipPath);
        if (clip is null)
        {
            return null;
        }

        var holder = new GameObject(name);
        holder.transform.SetParent(transform, false);
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.clip = clip;
        return source;
    }
}
