namespace Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => startLifetime <= 0f ? 1f : 1f - (remainingLifetime / startLifetime);
}

/// <summary>
/// A simple emitter: particles leave the object in a cone round its forward axis at a set rate,
/// fly straight (with optional gravity) and die after their lifetime. It is simulated in the
/// engine's frame on scaled time, so it behaves the same headless; the window host draws the
/// particles as camera-facing squares.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    private readonly List<Particle> _particles = new();
    private System.Random? _random;

    // The seed the generator was made with, and whether it has drawn yet: it is made when the effect
    // starts playing (so a copy made mid-game allocates in its set-up, not over the frames it emits),
    // and made again for a seed set before the first particle, as if it had been made then.
    private int _randomSeedUsed;
    private bool _randomDrawn;
    private float _emitDebt;
    private bool _emitting;

    public bool playOnAwake { get; set; } = true;

    public bool loop { get; set; } = true;

    /// <summary>Seconds one cycle of emission lasts; without <see cref="loop"/> emission stops after it.</summary>
    public float duration { get; set; } = 5f;

    public float startLifetime { get; set; } = 5f;

    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at the end of a particle's life (blended from <see cref="startColor"/>); null keeps the start colour.</summary>
    public Color? endColor { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public int maxParticles { get; set; } = 1000;

    /// <summary>Multiplier of the downward pull of 9.81 units per second squared.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the emission cone round the forward axis; 180 emits in every direction.</summary>
    public float shapeAngle { get; set; } = 25f;

    public bool useUnscaledTime { get; set; }

    public int randomSeed { get; set; }

    public string sortingLayerName { get; set; } = "Default";

    public int sortingOrder { get; set; }

    /// <summary>A picture per particle; plain squares when null.</summary>
    public Texture2D? texture { get; set; }

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    public bool isStopped => !isPlaying && !isPaused && _particles.Count == 0;

    public bool isEmitting => isPlaying && _emitting;

    public int particleCount => _particles.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    internal List<Particle> Particles => _particles;

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static p => p.PlaySelf());
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, p =>
        {
            p.isPlaying = false;
            p.isPaused = false;
            p._emitting = false;
            if (clear)
            {
                p._particles.Clear();
            }
        });
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, static p =>
    {
        if (p.isPlaying)
        {
            p.isPlaying = false;
            p.isPaused = true;
        }
    });

    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p._particles.Clear());

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < maxParticles; i++)
        {
            EmitOne();
        }
    }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive(bool withChildren = true) =>
        isPlaying || _particles.Count > 0 || (withChildren && GetComponentsInChildren<ParticleSystem>().Any(p => p != this && p.IsAlive(false)));

    /// <summary>Advances the simulation by <paramref name="seconds"/>; the frame does this by itself.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        if (isPlaying && _emitting)
        {
            time += seconds;
            _emitDebt += rateOverTime * seconds;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
            if (time >= duration)
            {
                if (loop)
                {
                    time %= Math.Max(1e-6f, duration);
                }
                else
                {
                    _emitting = false;
                }
            }
        }

        var gravity = new Vector3(0f, -9.81f * gravityModifier * seconds, 0f);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.remainingLifetime -= seconds;
            if (p.remainingLifetime <= 0f)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.velocity += gravity;
            p.position += p.velocity * seconds;
            _particles[i] = p;
        }

        // A finished one-shot system stops by itself once its last particle is gone.
        if (isPlaying && !_emitting && _particles.Count == 0)
        {
            isPlaying = false;
        }
    }

    /// <summary>The colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => endColor is { } end ? Color.Lerp(p.startColor, end, p.NormalizedAge) : p.startColor;

    protected internal override void OnEnable()
    {
        if (playOnAwake && !isPlaying)
        {
            PlaySelf();
        }
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    internal override void OnAttached() => Registry<ParticleSystem>.Add(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _random = null;
    }

    private void PlaySelf()
    {
        if (!isPaused)
        {
            time = 0f;
            _emitDebt = 0f;
        }

        isPlaying = true;
        isPaused = false;
        _emitting = true;
        Prepare();
    }

    /// <summary>The generator and room for the particles that live at once, made before the first emission.</summary>
    private void Prepare()
    {
        if (_random is null)
        {
            MakeRandom();
        }

        var alive = rateOverTime * startLifetime;
        if (alive > 0f && float.IsFinite(alive))
        {
            _particles.EnsureCapacity(Math.Min(maxParticles, (int)MathF.Ceiling(alive) + 1));
        }
    }

    private int Seed => randomSeed != 0 ? randomSeed : GetInstanceID();

    private System.Random MakeRandom()
    {
        _randomSeedUsed = Seed;
        _randomDrawn = false;
        return _random = new System.Random(_randomSeedUsed);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (withChildren)
        {
            foreach (var p in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                action(p);
            }
        }
        else
        {
            action(this);
        }
    }

    private void EmitOne()
    {
        var random = _random is null || (!_randomDrawn && _randomSeedUsed != Seed) ? MakeRandom() : _random;
        _randomDrawn = true;
        var cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad);
        var z = 1f - ((float)random.NextDouble() * (1f - cosMax));
        var phi = (float)random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var dir = transform.rotation * local;
        _particles.Add(new Particle
        {
            position = transform.position,
            velocity = dir * startSpeed,
            startLifetime = startLifetime,
            remainingLifetime = startLifetime,
            startSize = startSize,
            startColor = startColor,
        });
    }
}
