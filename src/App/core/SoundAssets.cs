using System.Globalization;
using Engine;

namespace Zembo.Core;

/// <summary>Where the sound board's clips live, relative to the assets folder, and the clips once loaded.</summary>
public static class SoundAssets
{
    // A clip is decoded once per run: every scene's sound board shares it. A clip that failed to
    // load is remembered as null, so it is reported once rather than by every board.
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static Func<string, string> _locate = AppAssets.PathOf;

    /// <summary>Turns a clip's relative path into a file path; tests point it at their own folder.</summary>
    internal static Func<string, string> Locate
    {
        get => _locate;
        set
        {
            if (_locate != value)
            {
                _locate = value;
                Clips.Clear();
            }
        }
    }

    /// <summary>Voice prompts 0 to 49: blocks of 12 for English, Chinese, Japanese and Spanish, then the two angle prompts.</summary>
    public const int VoiceCount = 50;

    public const string GoldSound = "sounds/effects/gold.wav";
    public const string KillSound1 = "sounds/effects/kill.wav";
    public const string MonsterLaughter = "sounds/effects/monster-laughter.wav";
    public const string BoxingSound1 = "sounds/effects/boxing.wav";
    public const string Winsound = "sounds/effects/win.wav";
    public const string Backtrack = "sounds/music/backtrack.wav";
    public const string Backtrack2 = "sounds/music/backtrack2.wav";

    /// <summary>The spoken texts of the voice prompts, one row per prompt.</summary>
    public const string VoiceManifest = "sounds/voices.csv";

    /// <summary>The three attack sounds, one of which plays at random.</summary>
    public static IReadOnlyList<string> AttackingSounds { get; } =
        ["sounds/effects/attack1.wav", "sounds/effects/attack2.wav", "sounds/effects/attack3.wav"];

    /// <summary>The clip of voice prompt <paramref name="number"/> (0 to 49).</summary>
    public static string VoicePrompt(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(number, VoiceCount);
        return "sounds/voice/voice" + number.ToString("00", CultureInfo.InvariantCulture) + ".wav";
    }

    /// <summary>The clip at <paramref name="relative"/>, or null (and an error logged once) when its file is missing or unreadable.</summary>
    public static AudioClip? Clip(string relative)
    {
        // Null by reference: it failed before. Null by the engine's rule: someone destroyed it; load it again.
        if (Clips.TryGetValue(relative, out var known) && (known is null || known != null))
        {
            return known;
        }

        AudioClip? clip = null;
        try
        {
            clip = AudioClip.FromFile(Locate(relative));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError("sound clip " + relative + " could not be loaded: " + e.Message);
        }

        Clips[relative] = clip;
        return clip;
    }
}
