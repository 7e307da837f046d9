using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.BrushPages;

/// <summary>
/// The binding page: binds the connected brush to this phone, sets the brush's clock once per run and then
/// starts the download of the sessions stored on the brush.
/// </summary>
#pragma warning disable CS8981 // the scene names this component so
public sealed class buttontest : MonoBehaviour, IBrushBindingPage
{
    public LiveZemboScript? LiveZembo;
    public IStoredSessionDownload? brushDatatest;
    public UserInfoManager? UserInfoManager;
    public GameObject? connection;
    public Text? state_text;
    public Text? address_text;
    public GameObject? bindingaddress;
    public GameObject? bindingaddress_Tishi;
    public int TotalTime = 3;

    private LiveZemboScript.BrushSbuEven? _battery;
    private LiveZemboScript.BrushSbuEven? _data;
    private Coroutine? _tip;

    /// <summary>The clock command has been written to the brush in this run.</summary>
    public bool isBlueTooth { get; private set; }

    protected override void OnEnable()
    {
        LiveZembo ??= BrushPageLinks.Find();
        if (LiveZembo == null)
        {
            return;
        }

        _battery ??= LiveZembo.BrushBattery;
        _data ??= brshdata;
        LiveZembo.BrushEven.Add(_battery);
        LiveZembo.BrushdataEven.Add(_data);
    }

    protected override void OnDisable()
    {
        if (LiveZembo == null)
        {
            return;
        }

        LiveZembo.BrushEven.Remove(_battery!);
        LiveZembo.BrushdataEven.Remove(_data!);
    }

    protected override void Start() => SetState(BrushPrefs.BoundAddress.Length > 0 ? BindingTexts.Bound : BindingTexts.NotBound);

    /// <summary>
    /// Sets the brush clock (with the stored mode and time). Only a written command counts: then the link's
    /// hook is cleared and the download starts once; an unwritten one leaves the hook for the link's next try.
    /// </summary>
    public void brshdata()
    {
        var link = LiveZembo;
        if (link == null)
        {
            return;
        }

        var data = BrushCommand.WithStoredSettings(BrushCommand.Plain);
        link.SendCommandBytes(data, () =>
        {
            link.BrushdataEvenbool = true;
            Debug.Log("发送成功" + BindingTexts.Showdata(data));
            link.BrushdataEven.Remove(_data!);
            if (isBlueTooth)
            {
                return;
            }

            isBlueTooth = true;
            BindingTexts.Show(connection, false);
            var session = UserInfoManager ?? UserInfoManager.GetInstance();
            if (session != null && session.isLogin && brushDatatest != null)
            {
                StartCoroutine(StartDownload());
            }
        });
    }

    /// <summary>The bind button: binds the brush the link is connected to now; a label left from an earlier connection does not count.</summary>
    public void bangdingaddess()
    {
        var link = LiveZembo;
        var address = link != null && link._connected ? link._connectedDeviceID.Trim() : string.Empty;
        if (address.Length == 0)
        {
            SetState(BindingTexts.NoDevice);
            return;
        }

        SetState(BindingTexts.Bound);
        GameDataManager.SetString(BrushPrefs.MACAddress, address);
        PlayerPrefs.Save();

        // Every language sees the confirmation, and the panel closes itself 3 s later.
        BindingTexts.Show(bindingaddress_Tishi, true);
        TotalTime = 3;
        if (_tip != null)
        {
            StopCoroutine(_tip);
        }

        _tip = StartCoroutine(CloseTip());

        // On a first start the brush connects before it is bound, and the download then had no brush of
        // its own to take from: it starts now, so the brush panel comes to its ready button.
        if (isBlueTooth && brushDatatest != null)
        {
            StartCoroutine(StartDownload());
        }
    }

    /// <summary>The unbind button.</summary>
    public void Nobangdingaddess()
    {
        GameDataManager.SetString(BrushPrefs.MACAddress, string.Empty);
        PlayerPrefs.Save();
        SetState(BindingTexts.NotBound);
    }

    public static string Showdata(byte[] bytes) => BindingTexts.Showdata(bytes);

    private System.Collections.IEnumerator StartDownload()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        brushDatatest?.brshdatatest();
    }

    private System.Collections.IEnumerator CloseTip()
    {
        while (TotalTime >= 0)
        {
            yield return new WaitForSecondsRealtime(1f);
            TotalTime--;
            if (TotalTime <= 0)
            {
                BindingTexts.Show(bindingaddress_Tishi, false);
                BindingTexts.Show(bindingaddress, false);
                _tip = null;
                yield break;
            }
        }
    }

    private void SetState(string text)
    {
        if (state_text != null)
        {
            state_text.text = text;
        }
    }
}

/// <summary>The first-run guide: its pages one after the other, then the binding state.</summary>
public sealed class firstlogin : MonoBehaviour
#pragma warning restore CS8981
{
    public List<GameObject?> firstUI = [];
    public int number = -1;
    public Text? state_text;
    public Text? address_text;
    public GameObject? bindingaddress;
    public Androidbackbutton? Androidbackbutton;

    /// <summary>The guide's next button.</summary>
    public void openUI()
    {
        if (number >= 0 && number < firstUI.Count)
        {
            BindingTexts.Show(firstUI[number], false);
        }

        number++;
        if (number >= firstUI.Count)
        {
            gameObject.SetActive(false);
            var bound = BrushPrefs.BoundAddress;
            if (bound.Length > 0)
            {
                Set(state_text, BindingTexts.Bound);
                BindingTexts.Show(bindingaddress, false);
                Set(address_text, bound);
            }
            else
            {
                Set(state_text, BindingTexts.NotBound);
                BindingTexts.Show(bindingaddress, true);
                Androidbackbutton?.GetallUI_num(21);
            }
        }

        if (number >= 0 && number < firstUI.Count)
        {
            BindingTexts.Show(firstUI[number], true);
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
