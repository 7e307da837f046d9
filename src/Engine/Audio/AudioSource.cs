namespace Engine;

/// <summary>
/// Plays a clip. Playback time runs on unscaled time, as a phone keeps playing sound while the game
/// is paused, so <see cref="isPlaying"/> turns false once the clip's length has passed (looping
/// clips play until stopped). The window host makes the sound; headless nothing is heard.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    private readonly List<double> _oneShotEnds = new();
    private float _volume = 1f;
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private float _pausedAt;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    public float pitch { get; set; } = 1f;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            AudioOutput.Current?.SetVolume(this, EffectiveVolume);
        }
    }

    /// <summary>True while the clip, or a one-shot, is playing.</summary>
    public bool isPlaying
    {
        get
        {
            // Asked on every frame by games that keep a sound going: no closure, so the check allocates nothing.
            var now = Time.unscaledTimeAsDouble;
            for (var i = _oneShotEnds.Count - 1; i >= 0; i--)
            {
                if (_oneShotEnds[i] <= now)
                {
                    _oneShotEnds.RemoveAt(i);
                }
            }

            return MainPlaying(now) || _oneShotEnds.Count > 0;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (clip is null || (!_playing && !_paused))
            {
                return 0f;
            }

            var t = _paused ? _pausedAt : (float)((Time.unscaledTimeAsDouble - _startedAt) * Rate);
            return loop && clip.length > 0f ? t % clip.length : Math.Min(t, clip.length);
        }
    }

    internal float EffectiveVolume => mute ? 0f : _volume * AudioListener.volume;

    private double Rate => Math.Max(0.01, Math.Abs(pitch));

    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        _playing = true;
        _paused = false;
        _startedAt = Time.unscaledTimeAsDouble;
        AudioOutput.Current?.Play(this, clip, 0f);
    }

    public void Stop()
    {
        var was = _playing || _paused;
        _playing = false;
        _paused = false;
        _oneShotEnds.Clear();
        if (was)
        {
            AudioOutput.Current?.Stop(this);
        }
    }

    public void Pause()
    {
        if (MainPlaying(Time.unscaledTimeAsDouble))
        {
            _pausedAt = time;
            _paused = true;
            _playing = false;
            AudioOutput.Current?.Pause(this);
        }
    }

    public void UnPause()
    {
        if (_paused)
        {
            _paused = false;
            _playing = true;
            _startedAt = Time.unscaledTimeAsDouble - (_pausedAt / Rate);
            AudioOutput.Current?.Resume(this);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        _oneShotEnds.Add(Time.unscaledTimeAsDouble + oneShot.length);
        AudioOutput.Current?.PlayOneShot(this, oneShot, EffectiveVolume * Mathf.Clamp01(volumeScale));
    }

    internal override void OnAttached() => Registry<AudioSource>.Add(this);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(CloneMap map)
    {
        _playing = false;
        _paused = false;
        _oneShotEnds.Clear();
    }

    private bool MainPlaying(double now)
    {
        if (!_playing || clip is null)
        {
            return false;
        }

        if (!loop && (now - _startedAt) * Rate >= clip.length)
        {
            _playing = false;
        }

        return _playing;
    }
}
