using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The horizontal-hold aid: a marker that slides with the brush's roll while the brush is not tipped up or
/// down, and a spoken reminder to level the brush while the roll is 60 degrees or more from level.
/// </summary>
public sealed class ArrowonTarget : MonoBehaviour
{
    public const float Reach = 0.288f;
    public const int ChinesePrompt = 48;
    public const int EnglishPrompt = 49;

    public Vector3 _destinatepaste;
    public Vector3 _orgin;
    public Transform? Arraw;
    public float _lasty;
    public float y;
    public float _time;
    public SoundController? sd;
    public LiveZemboScript? Livebrush;

    /// <summary>1 Chinese, 2 English, 3 Japanese, 4 Spanish, 0 other.</summary>
    public int language;

    /// <summary>The marker's sideways place for a roll of <paramref name="z"/> degrees; null at 0, 90, 180 and 270, where it stays.</summary>
    public static float? Offset(float z) => z switch
    {
        > 0f and < 90f => z * 0.0048f,
        > 90f and < 180f => (z - 180f) * -0.0048f,
        > 180f and < 270f => (z - 180f) * -0.0048f,
        > 270f and < 360f => (z - 360f) * 0.0048f,
        _ => null,
    };

    /// <summary>Whether a pitch of <paramref name="x"/> degrees tips the brush up or down too far for the roll to be read.</summary>
    public static bool Tipped(float x) => x is >= 30f and <= 90f or >= 270f and <= 330f;

    /// <summary>The voice clip that asks to level the brush, or -1 in a language without one.</summary>
    public int Prompt => language switch
    {
        1 => ChinesePrompt,
        2 => EnglishPrompt,
        _ => -1,
    };

    protected override void Start()
    {
        var code = MonsterObject.LanguageCode(Application.systemLanguage);
        if (code != 0)
        {
            language = code;
        }
    }

    protected override void Update()
    {
        _destinatepaste = new Vector3(-2f, 0.3f, -0.1f);
        _orgin = new Vector3(-1.6f, 0.3f, -0.1f);
        if (Livebrush == null || Arraw == null)
        {
            return;
        }

        var e = Livebrush.transform.eulerAngles;
        if (!Tipped(e.x) && Offset(e.z) is { } p)
        {
            Arraw.localPosition = new Vector3(0f, 1.4f, p);
        }

        var at = Arraw.localPosition.z;
        if ((at >= Reach || at <= -Reach) && Prompt >= 0 && sd != null)
        {
            sd.playVoice(Prompt);
        }
    }
}
