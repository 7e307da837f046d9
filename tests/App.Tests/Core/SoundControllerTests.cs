/*
 * Tests SoundController, the component that owns an audio source for each effect, track and voice
 * prompt. Board adds one to a new object, and its sources can be used at once, without a host
 * step; steps are needed only where playing time must pass. Most tests call a play method and then
 * look at isPlaying, time or the clip name of the public sources. The last two cover how the board
 * is filled: what happens when clip files are missing, and when a scene has set a source itself.
 */
using Engine;
using Platform.Csv;
using Zembo.Core;

namespace Zembo.Tests.Core;

[Collection("App")]
public sealed class SoundControllerTests : CoreTest
{
    private static SoundController Board() => new GameObject("Sound").AddComponent<SoundController>();

    [Fact]
    public void Every_voice_prompt_plays_its_own_clip_until_stopped()
    {
        var board = Board();
        Assert.Equal(SoundAssets.VoiceCount, board.voiceClip.Count);

        for (var n = 0; n < SoundAssets.VoiceCount; n++)
        {
            board.playVoice(n);
            var voice = board.voiceClip[n]!;
            Assert.True(voice.isPlaying, "voice " + n);
            Assert.Equal("voice" + n.ToString("00"), voice.clip!.name);
            // Exactly one voice may be playing, which also shows that the previous prompt was
            // stopped.
            Assert.Single(board.voiceClip, v => v!.isPlaying);

            board.stopVoice(n);
            Assert.False(voice.isPlaying, "voice " + n + " after stop");
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English, "English")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.Chinese, "Chinese")]
    [InlineData(SystemLanguage.Japanese, "Japanese")]
    [InlineData(SystemLanguage.Spanish, "Spanish")]
    public void A_languages_block_holds_its_twelve_prompts_in_that_language(SystemLanguage language, string spoken)
    {
        // Maps clip names to languages: the manifest's number 7 becomes "voice07", the name the
        // loaded clip carries.
        var languageOf = CsvTable.Parse(AppAssets.ReadText(SoundAssets.VoiceManifest)).Skip(1).ToDictionary(r => "voice" + int.Parse(r[0]).ToString("00"), r => r[1]);
        var board = Board();
        // The block is the index of the language's first prompt, and null for a language without a
        // voice.
        var block = SoundController.VoiceBlock(language)!.Value;

        for (var k = 0; k < 12; k++)
        {
            board.playVoice(block + k);
            var voice = board.voiceClip[block + k]!;
            Assert.True(voice.isPlaying);
            Assert.Equal(spoken, languageOf[voice.clip!.name]);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    public void Other_languages_have_no_voice(SystemLanguage language)
    {
        Assert.Null(SoundController.VoiceBlock(language));
    }

    /// <summary>
    /// The cases are method names because the delegates need a board, which exists only once the
    /// test runs.
    /// </summary>
    public static TheoryData<string> SingleSounds() =>
    [
        nameof(SoundController.playGoldSound), nameof(SoundController.playKillSound), nameof(SoundController.PlayMonsterLaughter),
        nameof(SoundController.PlayBoxingSound), nameof(SoundController.WinSound), nameof(SoundController.playback),
        nameof(SoundController.playback2), "playVoice",
    ];

    [Theory]
    [MemberData(nameof(SingleSounds))]
    public void A_sound_that_plays_is_not_restarted(string operation)
    {
        var board = Board();
        (Action play, AudioSource source) = operation switch
        {
            nameof(SoundController.playGoldSound) => ((Action)board.playGoldSound, board.GoldSound!),
            nameof(SoundController.playKillSound) => (board.playKillSound, board.KillSound1!),
            nameof(SoundController.PlayMonsterLaughter) => (board.PlayMonsterLaughter, board.MonsterLaughter!),
            nameof(SoundController.PlayBoxingSound) => (board.PlayBoxingSound, board.BoxingSound1!),
            nameof(SoundController.WinSound) => (board.WinSound, board.Winsound!),
            nameof(SoundController.playback) => (board.playback, board.Backtrack!),
            nameof(SoundController.playback2) => (board.playback2, board.Backtrack2!),
            _ => (() => board.playVoice(7), board.voiceClip[7]!),
        };
        // Creating the board must not start the sound, or the check below would prove nothing.
        Assert.False(source.isPlaying);

        play();
        // Lets the position move past 0. A restart would set it back, and the comparison with the
        // earlier position would fail.
        Host.Step(6);
        var played = source.time;
        play();

        Assert.True(source.isPlaying);
        Assert.True(played > 0f && source.time >= played, operation + " restarted");
    }

    [Fact]
    public void The_background_tracks_keep_playing_past_their_end()
    {
        var board = Board();
        board.playback();
        board.playback2();
        // The longer track's length plus a second takes both tracks past their end, where a source
        // that does not loop would have stopped.
        Host.RunSeconds(Math.Max(board.Backtrack!.clip!.length, board.Backtrack2!.clip!.length) + 1f);

        Assert.True(board.Backtrack.isPlaying && board.Backtrack2.isPlaying);
    }

    [Fact]
    public void The_attack_sound_is_one_of_the_three_picked_at_random()
    {
        // A fixed seed makes the 30 picks the same in every run, so the check that all three
        // sounds occur cannot fail by chance.
        Engine.Random.InitState(7);
        var board = Board();
        var picked = new List<int>();
        for (var round = 0; round < 30; round++)
        {
            board.AttackingSound();
            var playing = Enumerable.Range(0, board.AttackingSounds.Count).Where(i => board.AttackingSounds[i]!.isPlaying).ToList();
            picked.Add(Assert.Single(playing));
            // Needed before the next round, since AttackingSound starts nothing while one of the
            // three is playing.
            board.AttackingSounds.ForEach(s => s!.Stop());
        }

        Assert.Equal(new[] { 0, 1, 2 }, picked.Distinct().Order());
    }

    [Fact]
    public void No_attack_sound_starts_while_one_plays()
    {
        var board = Board();
        board.AttackingSounds[2]!.Play();

        // The pick is random, so a single call could choose the third sound by chance and hide a
        // missing check; ten calls make that unlikely.
        for (var round = 0; round < 10; round++)
        {
            board.AttackingSound();
        }

        Assert.Equal(new[] { false, false, true }, board.AttackingSounds.Select(s => s!.isPlaying));
    }

    [Fact]
    public void Missing_clip_files_are_logged_and_their_sounds_skipped()
    {
        // Only the gold sound and voice 3 exist in this assets folder.
        var assets = Path.Combine(DataFolder, "assets");
        foreach (var clip in new[] { SoundAssets.GoldSound, SoundAssets.VoicePrompt(3) })
        {
            // The copies keep their relative paths, so the redirected lookup below finds them
            // under the new folder.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, clip))!);
            File.Copy(AppAssets.PathOf(clip), Path.Combine(assets, clip));
        }

        var errors = new List<string>();
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(message);
            }
        };
        // Has to come before Board(), because the board looks up its clips when it is created.
        SoundAssets.Locate = relative => Path.Combine(assets, relative);

        var board = Board();
        board.playKillSound();
        board.playback();
        board.AttackingSound();
        // Covers numbers outside the range (-1 and 50), prompts without a file (0 and 49) and the
        // one that exists; none may throw. Prompt 3 is stopped again here, so it is played anew
        // below.
        foreach (var n in new[] { -1, 0, 3, 49, 50 })
        {
            board.playVoice(n);
            board.stopVoice(n);
        }

        board.playGoldSound();
        board.playVoice(3);

        Assert.Contains(errors, e => e.Contains(SoundAssets.KillSound1, StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains(SoundAssets.VoicePrompt(0), StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Contains(SoundAssets.GoldSound, StringComparison.Ordinal));
        // A prompt without a file keeps its place as null, so an index in voiceClip still equals
        // the prompt number.
        Assert.Equal(SoundAssets.VoiceCount - 1, board.voiceClip.Count(v => v is null));
        Assert.True(board.GoldSound!.isPlaying && board.voiceClip[3]!.isPlaying);

        // Every board of the run shares the failed lookups: they are reported once.
        var reported = errors.Count;
        Board();
        // The second board meets the same missing files but adds no error.
        Assert.Equal(reported, errors.Count);
    }

    [Fact]
    public void Sounds_the_scene_sets_are_kept()
    {
        SceneManager.Register("Game", () =>
        {
            var own = new GameObject("Own").AddComponent<AudioSource>();
            own.clip = AudioClip.Create("beep", 1600, 1, 16000);
            // The source is assigned as soon as AddComponent returns, and filling the board must
            // not replace it.
            new GameObject("Sound").AddComponent<SoundController>().KillSound1 = own;
        });
        Host.LoadFirstScene("Game");
        Host.Step();

        var board = GameObject.Find("Sound")!.GetComponent<SoundController>()!;
        Assert.Equal("beep", board.KillSound1!.clip!.name);
        // The sounds the scene left unset still get their clips from the files.
        Assert.Equal("gold", board.GoldSound!.clip!.name);
        Assert.Equal(SoundAssets.VoiceCount, board.voiceClip.Count);
    }
}
