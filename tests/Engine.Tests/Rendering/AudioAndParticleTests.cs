/*
 * Checks the timing of audio playback and particle emission, and the reading of WAV bytes, by
 * stepping a headless host and looking at the state afterwards. Audio must follow unscaled time
 * while particles follow scaled time, so the tests set the time scale to zero and expect opposite
 * results. The durations leave a margin around each limit, so that the exact frame on which
 * something ends does not matter.
 */
using Engine;

namespace Engine.Tests.Rendering;

public sealed class AudioAndParticleTests
{
    private static AudioSource Source(float seconds, bool loop = false)
    {
        // At 1000 samples a second in one channel, the sample count divided by the rate gives back
        // the wanted seconds: 0.5 s becomes 500 samples.
        var clip = AudioClip.Create("tone", (int)(seconds * 1000), 1, 1000);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_stops_playing_after_its_length_in_unscaled_time_even_when_the_game_is_paused()
    {
        var host = new HeadlessHost();
        var s = Source(1f);
        s.Play();
        // With scaled time frozen, the clip can end only if playback counts unscaled time.
        Time.timeScale = 0f;
        PlaysOnThenStops(host, s, 0.9f, 0.2f);
    }

    [Fact]
    public void Looping_plays_on_and_a_pause_holds_the_position()
    {
        var host = new HeadlessHost();
        var looping = Source(0.5f, loop: true);
        looping.Play();
        host.RunSeconds(2f);
        Assert.True(looping.isPlaying);

        var s = Source(1f);
        s.Play();
        host.RunSeconds(0.5f);
        s.Pause();
        // This wait is longer than the whole clip, so a position that ran on during the pause
        // would leave nothing to play afterwards.
        host.RunSeconds(2f);
        Assert.False(s.isPlaying);
        s.UnPause();
        // Half a second was played before the pause, so 0.9 s is still inside the 1 s clip and 1.1
        // s is past it.
        PlaysOnThenStops(host, s, 0.4f, 0.2f);
    }

    private static void PlaysOnThenStops(HeadlessHost host, AudioSource s, float stillPlayingAfter, float stoppedAfterMore)
    {
        host.RunSeconds(stillPlayingAfter);
        Assert.True(s.isPlaying);
        host.RunSeconds(stoppedAfterMore);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_wav_file_gives_its_samples_and_length_and_other_bytes_are_refused()
    {
        // 16-bit mono at 8 kHz, 4000 frames: half a second.
        var samples = Enumerable.Range(0, 4000).Select(i => (short)(i * 8)).ToArray();
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 36 more header bytes plus 8000 bytes
            // of samples.
            w.Write(36 + (samples.Length * 2));
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(8000);
            // Bytes per second: 8000 frames of 2 bytes each.
            w.Write(16000);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples.Length * 2);
            foreach (var v in samples)
            {
                w.Write(v);
            }
        }

        var clip = AudioClip.FromFileBytes("beep", ms.ToArray());
        Assert.Equal((4000, 1, 8000, 0.5f), (clip.samples, clip.channels, clip.frequency, clip.length));
        var back = new float[2];
        Assert.True(clip.GetData(back, 100));
        // Sample 100 was written as 100 * 8 = 800, and 16-bit values are scaled by 32768.
        Assert.Equal(800 / 32768f, back[0]);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromFileBytes("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]));
    }

    [Fact]
    public void An_emitter_emits_at_its_rate_on_scaled_time_and_a_one_shot_ends_by_itself()
    {
        var host = new HeadlessHost(0.05f);
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.rateOverTime = 20f;
        ps.startLifetime = 1f;
        ps.duration = 0.5f;
        ps.loop = false;
        host.RunSeconds(0.5f);
        // One particle is due per 0.05 s step, so about ten in 0.5 s. None has reached its 1 s
        // lifetime yet, and the range allows for rounding at the edges.
        Assert.InRange(ps.particleCount, 8, 10);
        Assert.True(ps.isPlaying);

        Time.timeScale = 0f;
        var held = ps.particleCount;
        host.RunSeconds(1f);
        Assert.Equal(held, ps.particleCount);

        Time.timeScale = 1f;
        // Longer than the 1 s lifetime, so even the last particle emitted has expired.
        host.RunSeconds(1.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }
}
