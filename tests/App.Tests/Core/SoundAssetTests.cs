/*
 * Checks the sound files and the voice manifest on disk, without a host or any playback, which is
 * why the class needs neither CoreTest nor the App collection. The theories feed every prompt
 * number and the other clip names to AssertMonoWave, which parses the WAV bytes and returns the
 * length in seconds. The manifest test ties each prompt number to its language.
 */
using Platform.Csv;
using Zembo.Core;

namespace Zembo.Tests.Core;

public sealed class SoundAssetTests
{
    public static TheoryData<int> PromptNumbers()
    {
        var data = new TheoryData<int>();
        for (var n = 0; n < SoundAssets.VoiceCount; n++)
        {
            data.Add(n);
        }

        return data;
    }

    public static TheoryData<string> OtherClips()
    {
        var data = new TheoryData<string>
        {
            SoundAssets.GoldSound, SoundAssets.KillSound1, SoundAssets.MonsterLaughter, SoundAssets.BoxingSound1,
            SoundAssets.Winsound, SoundAssets.Backtrack, SoundAssets.Backtrack2,
        };
        foreach (var attack in SoundAssets.AttackingSounds)
        {
            data.Add(attack);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PromptNumbers))]
    public void Every_voice_prompt_is_a_spoken_clip(int number)
    {
        var seconds = AssertMonoWave(SoundAssets.VoicePrompt(number));
        Assert.InRange(seconds, 0.5, 8);
    }

    [Theory]
    [MemberData(nameof(OtherClips))]
    public void Every_effect_and_track_is_a_clip(string clip)
    {
        AssertMonoWave(clip);
    }

    [Fact]
    public void The_manifest_speaks_each_prompt_in_its_blocks_language()
    {
        var rows = CsvTable.Parse(AppAssets.ReadText(SoundAssets.VoiceManifest)).Skip(1).ToList();

        // The first column must count up from 0 without gaps, in file order.
        Assert.Equal(Enumerable.Range(0, SoundAssets.VoiceCount).Select(n => n.ToString()), rows.Select(r => r[0]));
        string[] blocks = ["English", "Chinese", "Japanese", "Spanish"];
        Assert.All(rows, r =>
        {
            var n = int.Parse(r[0]);
            // Twelve prompts make a block, so 0 to 11 are English and 36 to 47 Spanish. Prompts 48
            // and 49 are matched first because 48 / 12 is 4, past the end of the array.
            var language = n switch { 48 => "Chinese", 49 => "English", _ => blocks[n / 12] };
            Assert.Equal(language, r[1]);
            Assert.Equal(5, r.Length);
            Assert.False(string.IsNullOrWhiteSpace(r[3]));
        });
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(50)]
    public void There_is_no_prompt_outside_0_to_49(int number)
    {
        // The rows are the two numbers just outside the valid range.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundAssets.VoicePrompt(number));
    }

    /// <summary>Checks the clip is a 16 kHz mono 16-bit PCM WAV with sound in it; its length in seconds.</summary>
    private static double AssertMonoWave(string relative)
    {
        var bytes = File.ReadAllBytes(AppAssets.PathOf(relative));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));

        // Walk the chunks: "fmt " gives the format, "data" the samples.
        int? channels = null, rate = null, bits = null, format = null;
        var dataBytes = 0;
        var peak = 0;
        // The first chunk follows the 12 bytes of "RIFF", size and "WAVE"; the loop stops when no
        // full 8-byte chunk header is left.
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(bytes, at + 8);
                channels = BitConverter.ToInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToInt16(bytes, at + 22);
            }
            else if (id == "data")
            {
                // The size in the header may claim more than the file holds, so it is cut to the
                // bytes really there.
                dataBytes = Math.Min(size, bytes.Length - at - 8);
                for (var i = at + 8; i + 1 < at + 8 + dataBytes; i += 2)
                {
                    // Widened to int first, because Math.Abs on the short -32768 throws.
                    peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
                }
            }

            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }

        // Format 1 is PCM. Without a "fmt " chunk the values stay null and the comparison fails.
        Assert.Equal((1, 1, 16000, 16), (format, channels, rate, bits));
        Assert.True(peak > 3000, relative + " is silent");
        // Two bytes make a sample, so 32000 bytes last 1.0 second.
        return dataBytes / 2 / 16000.0;
    }
}
