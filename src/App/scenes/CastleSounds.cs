/*
 * Builds the "SoundController" object and returns its board component with the sources already
 * assigned. Each clip goes through Source, which hangs a silent AudioSource on a named child of
 * the given parent.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Scenes;

/// <summary>The castle's sound board "SoundController": its effect sounds, attack sounds, tracks and the 50 voice prompts, each a child source.</summary>
internal static class CastleSounds
{
    public static SoundController Build()
    {
        var root = new GameObject("SoundController");
        var board = root.AddComponent<SoundController>();
        board.GoldSound = Source(root, "GoldSound", SoundAssets.GoldSound);
        board.KillSound1 = Source(root, "KillSound1", SoundAssets.KillSound1);
        board.MonsterLaughter = Source(root, "MonsterLaughter", SoundAssets.MonsterLaughter);
        board.BoxingSound1 = Source(root, "BoxingSound1", SoundAssets.BoxingSound1);
        board.Winsound = Source(root, "Winsound", SoundAssets.Winsound);
        var attacks = CastleScene.Child(root, "AttackingSounds");
        // List order follows SoundAssets.AttackingSounds, so the source at index 0 is the child
        // "Attack0".
        board.AttackingSounds = SoundAssets.AttackingSounds.Select((clip, n) => (AudioSource?)Source(attacks, "Attack" + n, clip)).ToList();
        // Only the two tracks pass loop, so effects and voices play once per start.
        board.Backtrack = Source(root, "Backtrack", SoundAssets.Backtrack, loop: true);
        board.Backtrack2 = Source(root, "Backtrack2", SoundAssets.Backtrack2, loop: true);
        var voices = CastleScene.Child(root, "Voices");
        // A prompt's number is its index here: prompt 7 sits at index 7 on the child "Voice07".
        board.voiceClip = Enumerable.Range(0, SoundAssets.VoiceCount)
            .Select(n => (AudioSource?)Source(voices, "Voice" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture), SoundAssets.VoicePrompt(n)))
            .ToList();
        return board;
    }

    private static AudioSource Source(GameObject parent, string name, string clip, bool loop = false)
    {
        var source = CastleScene.Child(parent, name).AddComponent<AudioSource>();
        // Without this the sources would start together when the scene loads.
        source.playOnAwake = false;
        source.loop = loop;
        source.clip = SoundAssets.Clip(clip);
        return source;
    }
}
