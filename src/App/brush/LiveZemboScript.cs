using System.Globalization;
using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The brush link on the scene object "LiveZembo", which is also the brush model: it finds the brush,
/// connects, subscribes to its notifications, turns the quaternion stream into its own pose, watches the
/// button, reports lost contact and writes 8-byte commands. A small state machine with one shared
/// countdown runs once per frame on unscaled time (a paused game keeps its brush); the central's callbacks
/// arrive between frames on the main thread.
/// </summary>
public partial class LiveZemboScript : MonoBehaviour
{
    public enum States
    {
        None = 0,
        Scan = 1,
        Connect = 2,
        Subscribe = 3,
        Disconnect = 4,
    }

    /// <summary>A handler of the battery hook and the data hook.</summary>
    public delegate void BrushSbuEven();

    /// <summary>Seconds without a packet after which a connected brush counts as silent.</summary>
    private const float LossLimit = 2f;

    /// <summary>Seconds a connection may spend subscribing before it is given up and the scan starts again.</summary>
    private const float SubscribeLimit = 15f;

    public string _deviceName = BrushProfile.NamePrefix;
    public string _service = BrushProfile.Service;
    public string _charAccel = BrushProfile.Accelerometer;
    public string _charQuat = BrushProfile.Quaternion;
    public string _charCommands = BrushProfile.Commands;
    public string _charUploadData = BrushProfile.UploadData;
    public string _Deviceservice = BrushProfile.DeviceInformation;
    public string _Firmware = BrushProfile.FirmwareRevision;

    public bool UseLiveZembo = true;
    public States _state = States.None;
    public float _timeout;
    public float delay_time = 0.5f;
    public bool delay_bit;
    public bool _connected;
    public bool _disconnecting;
    public string _connectedDeviceID = string.Empty;
    public string _connectedDeviceName = string.Empty;
    public int _subscribedToQuat;
    public int _subscribedToAccel;
    public int _subscribedToUpload;
    public bool _canSubscribeUpload;
    public bool _charCommandsbool;
    public List<BrushSbuEven> BrushEven = [];
    public List<BrushSbuEven> BrushdataEven = [];
    public bool BrushEvenbool;
    public bool BrushdataEvenbool;
    public ZemboOTAScript? _zemboOTA;
    public byte[]? TestFWFile;
    public bool _gameIsReady;
    public float _showScanningUI;
    public bool ButtonPushed;
    public bool waitForButtonShown;
    public bool _originFound;
    public Quaternion _startupRotationOffset = Quaternion.identity;
    public Quaternion GameQuaternion;
    public float _lastMessageTime;
    public float ZemboGumAngle;
    public float LastTemp;
    public bool _IsLeftHanded;
    public bool IsLower;
    public bool SwitchUpperLower;
    public bool ManualUpperLowerChange = true;
    public Quaternion LocalRotation;
    public Quaternion GlobalRotation;
    public Vector3 LocalEuler;
    public Vector3 GlobalEuler;
    public Vector3 Unwrap;
    public float _lastAngle;
    public Vector3 _tempEuler;
    public Quaternion _originalRotation = Quaternion.identity;
    public Vector3 _originalPosition;
    public ZemboAPIScript.TeethOrder TeethOrder;
    public ZemboAPIScript.TeethOrder _lastTeethOrder;
    public Action<byte[]>? _uploadDataAction;
    public Action? _shutdownAction;
    public bool isHT;
    public bool isQT;

    public BluetoothIndicatorScript? BluetoothIndicator;
    public IBrushMessageWindows? bluetoothMessage;
    public BrushMovementScript? BrushMovement;
    public ZemboButtonPush? ZemboButtonPush;
    public Text? indicator_b;
    public Text? BrushBatteryText;
    public Text? address_text;
    public Text? Firmware_text;
    public GameObject? connection;
    public GameObject? updata;
    public GameObject? Getready;
    public Button? Getreadybutton;
    public Image? BG_image;
    public Sprite?[] BG_images = new Sprite?[2];

    private ZemboAccelerometer? _accelerometer;
    private BluetoothIndicatorScript.States _icon;
    private float _subscribing;
    private int _ignoredPackets;

    // Callbacks made once, so the hot notification path allocates nothing.
    private Action<string, string>? _onDeviceFound;
    private Action<string, string, string>? _onCharacteristicFound;
    private Action<string>? _onDisconnected;
    private Action<string, string, byte[]>? _onQuaternion;
    private Action<string, string, byte[]>? _onAccelerometer;
    private Action<string, string, byte[]>? _onUploadData;
    private Action<double, double, double>? _onAverages;

    public bool GameIsReady
    {
        get => _gameIsReady;
        set
        {
            _gameIsReady = value;
            _showScanningUI = 1f;
        }
    }

    public bool IsLeftHanded
    {
        get => _IsLeftHanded;
        set
        {
            if (value == _IsLeftHanded)
            {
                return;
            }

            _IsLeftHanded = value;
            var euler = transform.rotation.eulerAngles;
            transform.rotation = Quaternion.Euler(euler.x, euler.y, value ? 180f : 0f);
            LocalRotation = transform.localRotation;
            GlobalRotation = transform.rotation;
            _originalRotation = transform.localRotation;
            _originalPosition = transform.localPosition;
        }
    }

    public int _subscribedToZemboOTA
    {
        get => _zemboOTA?.Subscribed ?? 0;
        set
        {
            if (_zemboOTA is not null)
            {
                _zemboOTA.Subscribed = value;
            }
        }
    }

    /// <summary>The state of the status icon as the link last set it (kept also when the scene has no icon).</summary>
    public BluetoothIndicatorScript.States StatusIcon => _icon;

    /// <summary>Packets dropped for being too short or not a usable orientation.</summary>
    public int IgnoredPackets => _ignoredPackets;

    private static IBleCentral Central => BleCentral.Current;

    /// <summary>The link's progress goes to the Bluetooth LE interface's own line, apart from the app's messages.</summary>
    private static void Log(string line) => Central.Log(line);

    /// <summary>The message windows while their component exists (a destroyed one counts as absent).</summary>
    private IBrushMessageWindows? Windows =>
        bluetoothMessage is not null && !(bluetoothMessage is Engine.Object o && o == null) ? bluetoothMessage : null;

    /// <summary>Some windows open only while their component is active and enabled; the others open whenever it exists.</summary>
    private bool MessagesReady => Windows?.isActiveAndEnabled == true;

    public void Shutdown(Action? action, bool deinitialize)
    {
        if (MessagesReady)
        {
            bluetoothMessage!.Scanning();
        }

        void Finish()
        {
            if (deinitialize)
            {
                _timeout = 999f;
                Central.Deinitialise(action);
            }
            else
            {
                _shutdownAction = action;
                _state = States.Disconnect;
                _timeout = 0.1f;
            }
        }

        if (_canSubscribeUpload && _connected)
        {
            var address = _connectedDeviceID;
            Central.Unsubscribe(address, _service, _charAccel, _ =>
                Central.Unsubscribe(address, _service, _charQuat, _ => Finish()));
        }
        else
        {
            Finish();
        }
    }

    /// <summary>The full reset: back to the start of the machine with no brush.</summary>
    public void ResetMembers(bool destroyed)
    {
        _state = States.None;
        _timeout = 0f;
        _subscribedToQuat = _subscribedToAccel = _subscribedToUpload = 0;
        _subscribedToZemboOTA = 0;
        _canSubscribeUpload = false;
        _connectedDeviceID = string.Empty;
        _connectedDeviceName = string.Empty;
        Log("connected false in reset");
        SetIcon(BluetoothIndicatorScript.States.Disconnect);

        _connected = false;
        _disconnecting = false;
        ButtonPushed = false;
        _originFound = false;
        IsLower = false;
        ZemboGumAngle = 0f;
        _lastMessageTime = 0f;
        _uploadDataAction = null;
        _subscribing = 0f;

        // A brush lost in a game brings the looking-for-the-brush window back, as at the game's start.
        if (_gameIsReady && !destroyed)
        {
            _showScanningUI = 1f;
        }

        if (!destroyed && this != null)
        {
            transform.localRotation = _originalRotation;
            transform.localPosition = _originalPosition;
        }

        if (_shutdownAction is { } shutdown)
        {
            _shutdownAction = null;
            shutdown();
        }
    }

    /// <summary>The reset between games: the connection stays, the pose and the button start over.</summary>
    public void ResetMembers_test(bool destroyed)
    {
        waitForButtonShown = false;
        _originFound = false;
        ButtonPushed = false;
        IsLower = false;
        ZemboGumAngle = 0f;
        _lastMessageTime = 0f;
        _disconnecting = false;
        if (!destroyed)
        {
            transform.localRotation = _originalRotation;
            transform.localPosition = _originalPosition;
        }
    }

    protected override void Awake()
    {
        // The resets restore this pose; the model's own start pose rather than a zero quaternion, which is no rotation.
        _originalRotation = transform.localRotation;
        _originalPosition = transform.localPosition;
        _onDeviceFound = OnDeviceFound;
        _onCharacteristicFound = OnCharacteristicFound;
        _onDisconnected = OnDisconnected;
        _onQuaternion = OnQuaternionNotification;
        _onAccelerometer = OnAccelerometerNotification;
        _onUploadData = OnUploadDataNotification;
        _onAverages = OnAccelerometerAverages;
    }

    protected override void Start()
    {
        ZemboButtonPush?.ImageZemboButton?.SetActive(true);
        delay_bit = false;
        delay_time = 0.5f;
    }

    protected override void Update()
    {
        if (TeethOrder != _lastTeethOrder)
        {
            ZemboAPIScript.Instance?.SetTeethOrder(TeethOrder);
            _lastTeethOrder = TeethOrder;
        }

        LocalEuler = transform.localEulerAngles;
        GlobalEuler = transform.eulerAngles;
        LocalRotation = transform.localRotation;
        GlobalRotation = transform.rotation;
        Unwrap.x = Wrap(LocalEuler.x);
        Unwrap.y = Wrap(LocalEuler.y);

        if (!UseLiveZembo)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        if (_showScanningUI > 0f)
        {
            if (_connected)
            {
                _showScanningUI = 0f;
            }
            else
            {
                _showScanningUI -= dt;
                if (_showScanningUI <= 0f && MessagesReady)
                {
                    _showScanningUI = 0f;
                    bluetoothMessage!.Scanning();
                }
            }
        }

        if (delay_time > 0f)
        {
            delay_time -= dt;
            if (delay_time < 0f)
            {
                delay_bit = true;
            }
        }

        if (_state == States.Subscribe && !_connected)
        {
            _subscribing += dt;
            if (_subscribing > SubscribeLimit)
            {
                AbandonConnection("subscriptions not acknowledged within " + SubscribeLimit.ToString(CultureInfo.InvariantCulture) + " s");
                return;
            }
        }

        _timeout -= dt;
        if (_timeout <= 0f)
        {
            _timeout = 0f;
            RunStateStep();
        }

        if (_connected && _icon != BluetoothIndicatorScript.States.LostCommunications && Time.realtimeSinceStartup - _lastMessageTime > LossLimit)
        {
            SetIcon(BluetoothIndicatorScript.States.LostCommunications);
            Windows?.NotReceivingZembo();
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            Log("pausing in startup script");
            isHT = true;
            isQT = false;
            // A full reset, not only the state: when the radio is de-initialised before this call, its
            // connections end without a disconnection callback, and a link still marked connected
            // would wait on a dropped brush for good.
            ResetMembers(false);
            Central.DisconnectAll();
            updata?.SetActive(false);
            Getready?.SetActive(false);
            Getreadybutton?.interactable = false;
            BG_image?.sprite = BG_images.Length > 0 ? BG_images[0] : null;
            connection?.SetActive(true);
        }
        else if (isHT)
        {
            isHT = false;
            isQT = true;
        }
    }

    protected override void OnDestroy()
    {
        Log("disconnecting... 1");
        Central.Disconnect(_connectedDeviceID, _ =>
        {
            Log("disconnected, resetting");
            ResetMembers(true);
        });
    }

    private void SetIcon(BluetoothIndicatorScript.States state)
    {
        _icon = state;
        if (BluetoothIndicator != null)
        {
            BluetoothIndicator.State = state;
        }
    }

    private static void Raise(List<BrushSbuEven> handlers)
    {
        foreach (var handler in handlers.ToArray())
        {
            handler();
        }
    }
}
