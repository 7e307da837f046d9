using Engine;

namespace Zembo.Shell;

/// <summary>Fades its image in: from its scene alpha up to half, by the frame time / 15 a frame.</summary>
public sealed class Fadein : MonoBehaviour
{
    public Image? logo;
    public Color tempcolor;

    protected override void Start()
    {
        logo ??= GetComponent<Image>();
        if (logo != null)
        {
            tempcolor = logo.color;
        }
    }

    protected override void Update()
    {
        if (logo == null || tempcolor.a >= 0.5f)
        {
            return;
        }

        tempcolor.a += Time.deltaTime / 15f;
        logo.color = tempcolor;
    }
}

/// <summary>Pulses its image's and text's alpha between 0 and 1 at <see cref="speed"/> per second, in white.</summary>
public sealed class quanClore : MonoBehaviour
{
    public float speed = 1f;
    public float ColorAlpha = 1f;
    public bool ismaxnuber;

    protected override void Update()
    {
        var step = Time.deltaTime * speed;
        if (ismaxnuber && ColorAlpha >= 0f)
        {
            ColorAlpha += step;
            if (ColorAlpha >= 1f)
            {
                ColorAlpha = 1f;
                ismaxnuber = false;
            }
        }
        else
        {
            ColorAlpha -= step;
            if (ColorAlpha <= 0f)
            {
                ColorAlpha = 0f;
                ismaxnuber = true;
            }
        }

        var colour = new Color(1f, 1f, 1f, ColorAlpha);
        if (GetComponent<Image>() is { } image)
        {
            image.color = colour;
        }

        if (GetComponent<Text>() is { } text)
        {
            text.color = colour;
        }
    }
}

/// <summary>A spinner: turns about its forward axis by <see cref="rotateSpeed"/> degrees a second.</summary>
public sealed class quanUpdata : MonoBehaviour
{
    public int rotateSpeed = 350;

    protected override void Update() => transform.Rotate(Vector3.forward, rotateSpeed * Time.deltaTime);
}

/// <summary>Removes the splash video <see cref="startTime"/> seconds after start.</summary>
public sealed class Video_destroy : MonoBehaviour
{
    public float startTime = 5.6f;
    public float currentTime;
    public GameObject? video_play;

    protected override void Start() => currentTime = startTime;

    protected override void Update()
    {
        currentTime -= Time.deltaTime;
        if (currentTime < 0f && video_play != null)
        {
            Destroy(video_play);
            video_play = null;
        }
    }
}

/// <summary>Hides its own object 2 s after being enabled.</summary>
#pragma warning disable CS8981 // the scene's own component name
public sealed class disappear : MonoBehaviour
{
    public const float After = 2f;
    private float _left = -1f;

    protected override void OnEnable() => _left = After;

    protected override void Update()
    {
        if (_left < 0f)
        {
            return;
        }

        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            _left = -1f;
            gameObject.SetActive(false);
        }
    }
}
#pragma warning restore CS8981

/// <summary>
/// The connection-wait bar: fills at <see cref="speed"/> percent a second while on; each full bar
/// starts again and counts, and after <see cref="num"/> full bars the text says the network is not
/// there. A bar at or past 100 always starts again, so the message comes even without <see cref="restart"/>.
/// </summary>
public sealed class ProgressBarDIY : MonoBehaviour
{
    public const string NoNetworkChinese = "网络不可用，请检查网络后重试";
    public const string NoNetwork = "please check your network connection and try again later.";
    public static readonly Color LoadingColour = new(94f / 255f, 205f / 255f, 251f / 255f, 1f);

    public Image? loadingBar;
    public Transform? textPercent;
    public bool isOn = true;
    public bool restart;
    public float currentPercent;
    public float speed = 20f;
    public bool enableSpecified;
    public bool enableLoop;
    public float specifiedValue;
    public int number;
    public int num = 3;

    private Text? Label => textPercent != null ? textPercent.GetComponentInChildren<Text>(true) : null;

    protected override void Update()
    {
        if (currentPercent <= 100f && isOn && !enableSpecified)
        {
            currentPercent += speed * Time.deltaTime;
        }

        if (currentPercent >= 100f)
        {
            currentPercent = 0f;
            number++;
            if (number == num && Label is { } label)
            {
                var chinese = Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;
                label.text = chinese ? NoNetworkChinese : NoNetwork;
                label.color = Color.white;
            }
        }

        if (loadingBar != null)
        {
            loadingBar.fillAmount = currentPercent / 100f;
        }
    }

    protected override void OnDisable()
    {
        number = 0;
        if (Label is { } label)
        {
            label.text = "Loading...";
            label.color = LoadingColour;
        }
    }
}

/// <summary>Fits its camera to 16:9 with bars: letterbox on a taller screen, pillarbox on a wider one.</summary>
public sealed class ControllingCameraAspectScript : MonoBehaviour
{
    public static Rect Viewport(float width, float height)
    {
        var x = width / height / 1.7777778f;
        return x < 1f ? new Rect(0f, (1f - x) / 2f, 1f, x) : new Rect((1f - (1f / x)) / 2f, 0f, 1f / x, 1f);
    }

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.rect = Viewport(Screen.width, Screen.height);
        }
    }
}

/// <summary>
/// Keeps the app running in the background and, on a screen squatter than 3:4 (height / width
/// below 1.34), stretches the main screen object 448 units up and down and scales it to 0.75 in height.
/// </summary>
public sealed class Screencompensation : MonoBehaviour
{
    public const float Ratio = 1.34f;

    public RectTransform? ZemboScreen;

    /// <summary>The privacy policy's address (a setting); empty for none.</summary>
    public static string PrivacyAddress { get; set; } = string.Empty;

    protected override void Awake() => Application.runInBackground = true;

    protected override void Start()
    {
        Application.runInBackground = true;
        Debug.Log(Screen.width + " " + Screen.height);
        Fit(ZemboScreen, Screen.width, Screen.height);
    }

    /// <summary>Applies the squat-screen stretch; true when it applied.</summary>
    public static bool Fit(RectTransform? screen, float width, float height)
    {
        var ratio = height / width;
        if (screen == null || ratio >= Ratio)
        {
            return false;
        }

        Debug.Log(ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        screen.offsetMin = new Vector2(0f, -448f);
        screen.offsetMax = new Vector2(0f, 448f);
        screen.localScale = new Vector3(1f, 0.75f, 1f);
        return true;
    }

    public void PrivacyPolicy_WebButton()
    {
        if (PrivacyAddress.Length > 0)
        {
            Application.OpenURL(PrivacyAddress);
        }
    }
}
