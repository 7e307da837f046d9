using Engine;

namespace Zembo.Ui;

/// <summary>
/// Pops an object in after a delay: it grows from nothing past its size by about a tenth and settles, in
/// 350 ms. Stars won one by one take rising delays.
/// </summary>
public sealed class PopIn : MonoBehaviour
{
    public const float PopSeconds = 0.35f;

    private float _started;
    private bool _playing;

    public float Delay { get; set; }

    /// <summary>True once the pop has finished.</summary>
    public bool Done => !_playing && transform.localScale == Vector3.one;

    /// <summary>Starts the pop now (after <see cref="Delay"/>).</summary>
    public void Play()
    {
        _started = Time.unscaledTime;
        _playing = true;
        transform.localScale = Vector3.zero;
    }

    protected override void OnEnable() => Play();

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var t = (Time.unscaledTime - _started - Delay) / PopSeconds;
        if (t >= 1f)
        {
            _playing = false;
            transform.localScale = Vector3.one;
            return;
        }

        var s = t <= 0f ? 0f : Ease.OutBack(t);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
