using System.Globalization;

namespace Zembo.Core;

/// <summary>Where the sound board's clips live, relative to the assets folder.</summary>
public static class SoundAssets
{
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
}
