using System.Buffers.Binary;
using System.Globalization;
using System.Text;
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
public class LiveZemboScript : MonoBehaviour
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
    public LinkText indicator_b = new();
    public LinkText BrushBatteryText = new();
    public LinkText address_text = new();
    public LinkText Firmware_text = new();
    public GameObject? connection;
    public GameObject? updata;
    public GameObject? Getready;
    public LinkButton Getreadybutton = new();
    public LinkImage BG_image = new();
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

    /// <summary>Whole seconds of a span of <paramref name="ticks"/>, truncated toward zero, as a 32-bit big-endian integer.</summary>
    public static byte[] UTCdata(long ticks)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, unchecked((int)(ticks / TimeSpan.TicksPerSecond)));
        return bytes;
    }

    /// <summary>Writes an 8-byte command to the brush; false, and nothing written, unless connected with the upload subscription acknowledged.</summary>
    public bool SendCommandBytes(byte[] data, Action? onWritten)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log(string.Format(
            CultureInfo.InvariantCulture,
            "**** SendCommandBytes: {0} Connect: {1}, Can Upload: {2}",
            BitConverter.ToString(data),
            _connected,
            _subscribedToUpload));
        if (!_connected || _subscribedToUpload != 2)
        {
            return false;
        }

        Central.Write(_connectedDeviceID, _service, _charCommands, data, data.Length, true, _ =>
        {
            Log("**** SendCommandBytes: Write Complete");
            onWritten?.Invoke();
        });
        return true;
    }

    public bool SubscribeToUploadData(Action<byte[]>? handler)
    {
        if (_subscribedToUpload != 2)
        {
            return false;
        }

        _uploadDataAction = handler;
        return true;
    }

    /// <summary>Subscribes to the battery reports on the commands characteristic.</summary>
    public void BrushBattery()
    {
        Central.Subscribe(
            _connectedDeviceID,
            _service,
            _charCommands,
            (_, _) => BrushEvenbool = true,
            (_, _, bytes) =>
            {
                // An empty report has no level, and a level byte past 4 would read as more than 100 %.
                if (bytes is not { Length: > 0 })
                {
                    return;
                }

                BrushBatteryText.text = Math.Min(bytes[^1] * 25, 100).ToString(CultureInfo.InvariantCulture) + "%";
            });
    }

    /// <summary>Reads the brush's firmware revision into <see cref="Firmware_text"/>.</summary>
    public void CheckFirmware() =>
        Central.Read(_connectedDeviceID, _Deviceservice, _Firmware, (_, bytes) => Firmware_text.text = Encoding.ASCII.GetString(bytes ?? []));

    /// <summary>Turns off every brush subscription, one after the other, then drops the cached Device Information service.</summary>
    public void Clean_charAccel()
    {
        var address = _connectedDeviceID;
        Central.Unsubscribe(address, _service, _charAccel, _ =>
            Central.Unsubscribe(address, _service, _charQuat, _ =>
                Central.Unsubscribe(address, _service, _charUploadData, _ =>
                    Central.Unsubscribe(address, _service, _charCommands, _ =>
                        Central.RemoveService(_Deviceservice)))));
    }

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
            Getreadybutton.interactable = false;
            BG_image.sprite = BG_images.Length > 0 ? BG_images[0] : null;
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

    private static float Wrap(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    private void RunStateStep()
    {
        switch (_state)
        {
            case States.None:
                if (!_connected)
                {
                    Log("reset from none");
                    // A connection attempt that timed out is cancelled, so a late answer cannot feed a new scan.
                    if (_connectedDeviceID.Length > 0)
                    {
                        Central.Disconnect(_connectedDeviceID, null);
                    }

                    ResetMembers(false);
                    Central.StopScan();
                    SetState(States.Scan, 0.2f);
                }
                else if (!BrushdataEvenbool && _charCommandsbool)
                {
                    // The countdown first: a failing handler must wait its 15 s like a quiet one.
                    SetState(States.None, 15f);
                    Raise(BrushdataEven);
                }
                else
                {
                    SetState(States.None, 0f);
                }

                break;

            case States.Scan:
                SetIcon(BluetoothIndicatorScript.States.Connecting);
                indicator_b.text = "start scan";
                Log("starting scan...");
                Central.StartScan(null, _onDeviceFound!, null, true, 255);
                SetState(States.None, 5f);
                break;

            case States.Connect:
                Windows?.Scanning();

                Central.Connect(_connectedDeviceID, null, null, _onCharacteristicFound, _onDisconnected);
                SetState(States.None, 15f);
                break;

            case States.Subscribe:
                SubscribeStep();
                break;

            case States.Disconnect:
                Log(string.Format(CultureInfo.InvariantCulture, "State: Disconnect {0} {1}", _connected, _disconnecting));
                if (!_connected)
                {
                    ResetMembers(false);
                    SetState(States.None, 0f);
                }
                else if (_disconnecting)
                {
                    Log("device must already be disconnected...");
                    Log("disconnected, resetting");
                    ResetMembers(false);
                    SetState(States.None, 0f);
                }
                else
                {
                    Log("disconnecting... 2");
                    _disconnecting = true;
                    Central.Disconnect(_connectedDeviceID, _ =>
                    {
                        Log("disconnected, resetting");
                        ResetMembers(false);
                    });
                    SetState(States.Disconnect, 1f);
                }

                break;
        }
    }

    private void SubscribeStep()
    {
        indicator_b.text = "subscribe";
        if (_subscribedToQuat == 0)
        {
            Central.Subscribe(_connectedDeviceID, _service, _charQuat, OnQuaternionAcknowledged, _onQuaternion!);
            _subscribedToQuat = 1;
        }
        else if (_subscribedToQuat == 1)
        {
        }
        else if (_subscribedToAccel == 0)
        {
            _accelerometer = new ZemboAccelerometer(_onAverages);
            waitForButtonShown = false;
            Central.Subscribe(_connectedDeviceID, _service, _charAccel, OnAccelerometerAcknowledged, _onAccelerometer!);
            _subscribedToAccel = 1;
        }
        else if (_subscribedToAccel == 1)
        {
        }
        else if (!_canSubscribeUpload)
        {
            Connected();
        }
        else if (_subscribedToUpload >= 1 && (_zemboOTA is null ? _subscribedToUpload == 2 : _zemboOTA.Subscribed >= 1))
        {
            // Without the firmware-update service the three brush subscriptions are the whole connection.
            Connected();
        }
        else if (_subscribedToUpload == 0)
        {
            Log("**** subscribing to upload");
            Central.Subscribe(_connectedDeviceID, _service, _charUploadData, OnUploadAcknowledged, _onUploadData!);
            _subscribedToUpload = 1;
        }
        else if (_subscribedToUpload == 2 && _zemboOTA is { Subscribed: 0 } updater)
        {
            Log("**** subscribing to zembo ota");
            updater.SubscribeToServStatus(_connectedDeviceID, OnFirmwareUpdateAcknowledged);
        }
    }

    private void Connected()
    {
        _connected = true;
        _subscribing = 0f;
        SetState(States.None, 2f);
        _lastMessageTime = Time.realtimeSinceStartup;
        Log("********** connected true");
        indicator_b.text = " connected true";
        SetIcon(BluetoothIndicatorScript.States.Connected);
    }

    /// <summary>Gives up a connection that never finished subscribing: disconnect it and start over with a scan.</summary>
    private void AbandonConnection(string reason)
    {
        Log("giving up " + _connectedDeviceID + ": " + reason);
        if (_connectedDeviceID.Length > 0)
        {
            Central.Disconnect(_connectedDeviceID, null);
        }

        ResetMembers(false);
    }

    private void OnDeviceFound(string address, string name)
    {
        indicator_b.text = "device: " + name + " looking for " + _deviceName;
        Log(indicator_b.text);
        if (!UseLiveZembo || _state == States.Connect || _connectedDeviceID.Length > 0)
        {
            return;
        }

        if (name is null || !name.StartsWith(_deviceName, StringComparison.Ordinal) || !delay_bit)
        {
            return;
        }

        // A bound brush is the only one the link will take; a neighbour's brush must not drive the session.
        var bound = BrushPrefs.BoundAddress;
        if (bound.Length > 0 && !BrushPrefs.SameAddress(bound, address))
        {
            return;
        }

        _connectedDeviceID = address;
        address_text.text = address;
        _connectedDeviceName = name;
        Central.StopScan();
        SetState(States.Connect, 0.1f);
    }

    private void OnCharacteristicFound(string address, string service, string characteristic)
    {
        if (!BrushPrefs.SameAddress(address, _connectedDeviceID))
        {
            return;
        }

        indicator_b.text = "connected";
        if (BleUuid.Same(characteristic, _charCommands))
        {
            _charCommandsbool = true;
        }

        if (!_connected)
        {
            SetState(States.Subscribe, 0.2f);
        }

        _zemboOTA ??= ZemboOTAScript.TestServiceExists(service);
    }

    private void OnDisconnected(string address)
    {
        Log("disconnect detected");
        SetState(States.Disconnect, 0.2f);
    }

    private void OnQuaternionAcknowledged(string address, string characteristic)
    {
        // The subscription moves on before the battery hook runs, so a failing handler cannot hold it at 1.
        _timeout = 2f;
        _subscribedToQuat = 2;
        indicator_b.text = "subscribed to quat";
        Log("subscribed to quat");
        if (!BrushEvenbool && _charCommandsbool)
        {
            Raise(BrushEven);
        }
    }

    private void OnAccelerometerAcknowledged(string address, string characteristic)
    {
        if (_subscribedToAccel == 2)
        {
            // An early packet already stood in for this acknowledgement.
            Log("subscribed to accel 1");
            return;
        }

        AccelerometerSubscribed("subscribed to accel 1");
    }

    private void AccelerometerSubscribed(string log)
    {
        if (!_disconnecting)
        {
            ZemboAPIScript.Instance?.WaitingForButton(true);
        }

        _canSubscribeUpload = true;
        _subscribedToAccel = 2;
        _timeout = 0.5f;
        Log(log);
        indicator_b.text = "subscribed to accel";
    }

    private void OnUploadAcknowledged(string address, string characteristic)
    {
        _subscribedToUpload = 2;
        _timeout = 0.5f;
        indicator_b.text = "subscribed to upload";
        Log("subscribed to upload");
        if (isQT)
        {
            updata?.SetActive(false);
            connection?.SetActive(false);
            Getready?.SetActive(true);
            Getreadybutton.interactable = true;
            BG_image.sprite = BG_images.Length > 1 ? BG_images[1] : null;
        }
    }

    private void OnFirmwareUpdateAcknowledged(string address, string characteristic)
    {
        _timeout = 0.5f;
        indicator_b.text = "subscribed to zembo ota";
        Log("subscribed to zembo ota");
    }

    private void OnQuaternionNotification(string address, string characteristic, byte[] bytes)
    {
        if (bytes is null || bytes.Length < 16)
        {
            Ignore("quaternion packet shorter than 16 bytes");
            return;
        }

        if (_disconnecting)
        {
            return;
        }

        _lastMessageTime = Time.realtimeSinceStartup;
        var q = new ZemboQuaternion(bytes);
        GameQuaternion = q.Quaternion;
        if (!ButtonPushed)
        {
            return;
        }

        // A packet that is no orientation (all zeros, or out of range) must not reach the transform.
        var sqr = Quaternion.Dot(q.Quaternion, q.Quaternion);
        if (!(sqr > 1e-6f) || !float.IsFinite(sqr))
        {
            Ignore("quaternion packet is not an orientation");
            return;
        }

        var sensor = Quaternion.Normalize(q.Quaternion);
        if (!_originFound)
        {
            ZemboAPIScript.Instance?.WaitingForButton(false);
            Windows?.CloseAll();

            _startupRotationOffset = Quaternion.Inverse(sensor) * transform.rotation;
            _originFound = true;
            return;
        }

        if (_connected)
        {
            UpdatePose(sensor * _startupRotationOffset);
        }
    }

    private void UpdatePose(Quaternion r)
    {
        var target = new Quaternion(-r.y, r.z, r.x, r.w);
        if (IsLeftHanded)
        {
            var e = target.eulerAngles;
            _tempEuler = new Vector3(e.x - 180f, -e.y, e.z);
            target = Quaternion.Euler(_tempEuler);
        }

        transform.localRotation = Quaternion.Slerp(transform.localRotation, target, 0.1f * Time.realtimeSinceStartup);

        var roll = target.eulerAngles.z;
        if (roll < 90f)
        {
            roll += 360f;
        }

        if (_lastAngle != 0f && Mathf.Abs(_lastAngle - roll) < 90f && BrushMovement != null)
        {
            BrushMovement.UpdateRotationData(Mathf.Abs(roll - _lastAngle));
        }

        _lastAngle = roll;
    }

    private void OnAccelerometerNotification(string address, string characteristic, byte[] bytes)
    {
        if (_subscribedToAccel == 1)
        {
            // The first packet before the acknowledgement counts as it, and the sequence goes on as after one.
            AccelerometerSubscribed("subscribed to accel 2");
        }

        if (bytes is null || bytes.Length < 16)
        {
            Ignore("accelerometer packet shorter than 16 bytes");
            return;
        }

        _lastMessageTime = Time.realtimeSinceStartup;
        if (!GameIsReady)
        {
            return;
        }

        if (!waitForButtonShown && MessagesReady)
        {
            indicator_b.text = "wait for button";
            Log("showing wait for button");
            ZemboAPIScript.Instance?.WaitingForButton(true);
            bluetoothMessage!.PlaceBrush();
            waitForButtonShown = true;
        }

        if (ButtonPushed)
        {
            indicator_b.text = " button pushed";
            if (_icon != BluetoothIndicatorScript.States.Connected)
            {
                SetIcon(BluetoothIndicatorScript.States.Connected);
            }

            _accelerometer?.AddAccelerometerData(bytes);
        }
        else
        {
            ButtonPushed = bytes[15] == 0;
        }
    }

    private void OnAccelerometerAverages(double dX, double dY, double dZ)
    {
        if (BrushMovement != null)
        {
            BrushMovement.UpdateAccelerometerData((float)dY);
        }

        ZemboGumAngle = (float)dY;
    }

    private void OnUploadDataNotification(string address, string characteristic, byte[] bytes)
    {
        if (bytes is not { Length: > 0 } || _disconnecting)
        {
            return;
        }

        _uploadDataAction?.Invoke(bytes);
    }

    private void Ignore(string why)
    {
        // Logged on the first and then every hundredth, so a babbling brush cannot flood the log.
        if (_ignoredPackets++ % 100 == 0)
        {
            Log("ignored " + why + " (" + _ignoredPackets.ToString(CultureInfo.InvariantCulture) + " so far)");
        }
    }

    private void SetState(States state, float timeout)
    {
        if (state == States.Subscribe && _state != States.Subscribe)
        {
            _subscribing = 0f;
        }

        _state = state;
        _timeout = timeout;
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
