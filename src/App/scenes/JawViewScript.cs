using Engine;
using Zembo.Brush;

namespace Zembo.Scenes;

/// <summary>
/// The jaw view's own behaviour: it marks the view ready so the link waits for the brush button, and colours
/// each tooth by the seconds its surfaces have been brushed (natural colour until touched, then red under
/// 2 s, yellow from 2 s, green from 3 s). L switches the head between the upper and the lower jaw.
/// </summary>
public class JawViewScript : MonoBehaviour
{
    public static readonly Color Short = new(1f, 0f, 0f, 1f);
    public static readonly Color Fair = new(250f / 255f, 254f / 255f, 4f / 255f, 1f);
    public static readonly Color Good = new(0f, 176f / 255f, 80f / 255f, 1f);

    public const float FairSeconds = 2f;
    public const float GoodSeconds = 3f;

    public ZemboAPIScript? Facade;

    private readonly Dictionary<ToothScript, Brushed> _teeth = [];
    private ZemboAPIScript.ToothUpdateAction? _onUpdate;

    /// <summary>Seconds of brushing of <paramref name="tooth"/> so far, the contact still under way included.</summary>
    public double SecondsOf(ToothScript tooth) => _teeth.TryGetValue(tooth, out var b) ? b.Seconds(Time.timeAsDouble) : 0d;

    /// <summary>The colour the view gives a tooth brushed for <paramref name="seconds"/>.</summary>
    public static Color ColourFor(double seconds) =>
        seconds <= 0d ? JawModel.ToothColour : seconds < FairSeconds ? Short : seconds < GoodSeconds ? Fair : Good;

    protected override void OnEnable()
    {
        _onUpdate ??= OnToothUpdate;
        ZemboAPIScript.OnToothUpdate += _onUpdate;
    }

    protected override void OnDisable() => ZemboAPIScript.OnToothUpdate -= _onUpdate;

    protected override void Start()
    {
        if (Facade != null)
        {
            Facade.GameIsReady = true;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.L) && Facade != null && Facade.LiveZembo != null)
        {
            Facade.LiveZembo.IsLower = !Facade.LiveZembo.IsLower;
        }

        var now = Time.timeAsDouble;
        foreach (var (tooth, brushed) in _teeth)
        {
            if (tooth != null)
            {
                tooth.ToothColor = ColourFor(brushed.Seconds(now));
            }
        }
    }

    private void OnToothUpdate(ToothUpdateScript update)
    {
        if (update.Tooth == null)
        {
            return;
        }

        if (!_teeth.TryGetValue(update.Tooth, out var brushed))
        {
            _teeth[update.Tooth] = brushed = new Brushed();
        }

        var now = Time.timeAsDouble;
        if (update.Type == ToothUpdateScript.UpdateType.Enter)
        {
            brushed.Enter(now);
        }
        else
        {
            brushed.Exit(now);
        }
    }

    /// <summary>A tooth's brushing: finished contacts summed, and how many of its surfaces the head touches now.</summary>
    private sealed class Brushed
    {
        private double _done;
        private double _since;
        private int _touching;

        public double Seconds(double now) => _done + (_touching > 0 ? now - _since : 0d);

        public void Enter(double now)
        {
            if (_touching++ == 0)
            {
                _since = now;
            }
        }

        public void Exit(double now)
        {
            if (_touching > 0 && --_touching == 0)
            {
                _done += now - _since;
            }
        }
    }
}
