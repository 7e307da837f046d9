/*
 * Plays engine audio clips through raylib, with TryOpen as the way in, since the constructor is
 * private. Base decodes a clip once and caches it; Play and PlayOneShot then play aliases that
 * share its samples. A source has at most one voice, which the other calls find by source, while
 * one-shots sit in a plain list and are only watched for their end. The host calls Update after
 * each frame to restart loops and free finished aliases, and Dispose at shutdown.
 */
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device: one decoded sound per clip, an alias of it per source (and
/// per one-shot) so sources play independently. Installed only when the device is ready, so a
/// machine without sound stays silent and error-free.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _oneShots = new();

    private RaylibAudio()
    {
    }

    /// <summary>Opens the audio device; null, said in one line, when the machine has none.</summary>
    public static RaylibAudio? TryOpen()
    {
        try
        {
            // The sound libraries' own lines about a missing device are kept back; one line says it all.
            var problems = NativeLog.Watch(() => AlsaErrors.Quietly(R.InitAudioDevice));
            // Whether the device is ready decides the outcome, not whether messages were raised.
            // Messages held back during a successful opening are printed here, since Watch kept
            // them from the console.
            if (R.IsAudioDeviceReady())
            {
                foreach (var problem in problems)
                {
                    Console.WriteLine("WARNING: " + problem);
                }

                return new RaylibAudio();
            }

            Debug.LogWarning("sound is off: no audio device");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing native library or entry point is treated like a missing device: the caller
            // gets null and the program runs on without sound.
            Debug.LogWarning("sound is off: " + e.Message);
        }

        return null;
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        // Frees the source's previous alias first; overwriting its entry below would otherwise
        // leave that alias playing with nothing able to stop it.
        Stop(source);
        var sound = R.LoadSoundAlias(Base(clip));
        R.SetSoundVolume(sound, source.EffectiveVolume);
        // Keeps the pitch above zero: a source pitch of 0 or -1 plays at 0.01.
        R.SetSoundPitch(sound, Math.Max(0.01f, source.pitch));
        R.PlaySound(sound);
        _voices[source] = new Voice(sound, clip);
    }

    public void Stop(AudioSource source)
    {
        // Does nothing for a source without a voice, so Play can call it unconditionally.
        if (_voices.Remove(source, out var v))
        {
            R.StopSound(v.Sound);
            R.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            // raylib reports a paused sound as not playing, so without this flag Update would take
            // it for finished and restart or drop it.
            v.Paused = true;
            R.PauseSound(v.Sound);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            v.Paused = false;
            R.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            R.SetSoundVolume(v.Sound, volume);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var sound = R.LoadSoundAlias(Base(clip));
        R.SetSoundVolume(sound, volume);
        R.PlaySound(sound);
        // Kept apart from the voices, so one-shots can overlap on one source, and Stop, Pause and
        // SetVolume do not reach them.
        _oneShots.Add(sound);
    }

    public void SetMasterVolume(float volume) => R.SetMasterVolume(volume);

    /// <summary>Once a frame: restarts looping sources, drops finished one-shots and sources that are gone.</summary>
    public void Update()
    {
        // Works on a copy of the list because Stop removes entries from the dictionary.
        foreach (var (source, v) in _voices.ToList())
        {
            if (source.IsDestroyed || !source.isActiveAndEnabled)
            {
                Stop(source);
            }
            else if (!v.Paused && !R.IsSoundPlaying(v.Sound))
            {
                // Looping is done by replaying a finished sound, and the flag is read at that
                // moment, so clearing loop during playback lets the current pass end normally.
                if (source.loop && source.isPlaying)
                {
                    R.PlaySound(v.Sound);
                }
                else
                {
                    Stop(source);
                }
            }
        }

        // Runs backwards because RemoveAt shifts later items down; going forwards would skip the
        // one after each removal.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!R.IsSoundPlaying(_oneShots[i]))
            {
                R.UnloadSoundAlias(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        // Order matters: voices and one-shots are aliases that use the samples of the cached
        // sounds, so they go first, then the sounds, and the device last.
        foreach (var source in _voices.Keys.ToList())
        {
            Stop(source);
        }

        foreach (var s in _oneShots)
        {
            R.UnloadSoundAlias(s);
        }

        foreach (var c in _clips.Values)
        {
            R.UnloadSound(c.Sound);
        }

        _oneShots.Clear();
        _clips.Clear();
        R.CloseAudioDevice();
    }

    private unsafe Sound Base(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cached) && cached.Version == clip.Version)
        {
            return cached.Sound;
        }

        // On a first request cached is the default value with a frame count of 0, so only an
        // outdated sound is unloaded here.
        if (cached.Sound.FrameCount != 0)
        {
            R.UnloadSound(cached.Sound);
        }

        Wave wave;
        if (clip.Data is { } data)
        {
            // Allocated by raylib because UnloadWave below frees it with raylib's own allocator.
            var pcm = (short*)R.MemAlloc((uint)(data.Length * sizeof(short)));
            for (var i = 0; i < data.Length; i++)
            {
                // Scales floats to 16 bits and clamps what lies outside: 1.0 becomes 32767, -1.0
                // becomes -32767, and 1.5 (49150 after rounding) is cut to 32767.
                pcm[i] = (short)Math.Clamp((int)MathF.Round(data[i] * 32767f), short.MinValue, short.MaxValue);
            }

            wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = pcm };
        }
        else
        {
            wave = R.LoadWaveFromMemory(".ogg", clip.Ogg!);
        }

        var sound = R.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        R.UnloadWave(wave);
        _clips[clip] = (sound, clip.Version);
        return sound;
    }

    /// <summary>
    /// A class, so that Pause and Resume change the stored voice itself.
    /// </summary>
    private sealed class Voice(Sound sound, AudioClip clip)
    {
        public Sound Sound { get; } = sound;

        public AudioClip Clip { get; } = clip;

        public bool Paused { get; set; }
    }
}
