using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Player;

/// <summary>
/// Lets a desktop user hold the simulated brush: the mouse turns it, keys press its button, take preset
/// poses and start the autopilot sweep, give it sessions brushed without the phone and set its firmware-update
/// fault, and a small overlay in the top right corner shows what the link
/// made of it (its connection state and the battery it reported) beside the brush's own button and
/// autopilot. The controls are listed in the README's run section.
/// </summary>
/// <remarks>
/// The left button is also the touch, so only the right button (or Shift with the left) drags the brush;
/// the wheel rolls it only while the right button is held, leaving scrolling to the screens. Keys do
/// nothing while a text field has the keyboard, so typing a phone number never swings the brush.
/// </remarks>
public sealed class BrushSimulatorDriver : MonoBehaviour
{
    public const float DegreesPerPixel = 0.25f;
    public const float DegreesPerWheelStep = 10f;
    public const double AutopilotSeconds = 120d;

    public const int FontSize = 30;
    public const float LineHeight = 42f;
    public const int LineCount = 6;

    /// <summary>How many sessions O gives the brush, as if brushed without the phone an hour apart before now.</summary>
    public const int OfflineSessionsPerPress = 3;

    private const float Margin = 24f;
    private const float Padding = 14f;
    private const float Width = 430f;

    /// <summary>Where the overlay sits, in reference pixels from the top left.</summary>
    public static readonly Rect OverlayRect = new(
        Screen.ReferenceWidth - Margin - Width,
        Margin,
        Width,
        (2f * Padding) + (LineCount * LineHeight));

    public static readonly Color ConnectedColour = new(0.30f, 0.90f, 0.35f, 1f);
    public static readonly Color WorkingColour = new(1f, 0.75f, 0.20f, 1f);
    public static readonly Color FailedColour = new(1f, 0.35f, 0.30f, 1f);
    public static readonly Color TextColour = new(0.92f, 0.92f, 0.92f, 1f);

    private static readonly (KeyCode Key, BrushPose Pose)[] PresetKeys = BuildPresetKeys();

    private const string RadioErrorPrefix = BleLog.Prefix + "Error: ";

    public LiveZemboScript? Link;

    private double? _lowerJawAt;
    public SimulatedBrush? Brush;
    public bool ShowOverlay = true;

    private GUIStyle? _style;
    private string? _radioError;
    private string? _finalSummary;

    /// <summary>The overlay line that shows the link's state.</summary>
    public static Rect StateLine => LineRect(1);

    /// <summary>The overlay line that shows the battery the link reported.</summary>
    public static Rect BatteryLine => LineRect(2);

    /// <summary>The link's state in a word or two: "connected" once the link has declared the brush connected.</summary>
    public string LinkState
    {
        get
        {
            if (Link == null)
            {
                return "no link";
            }

            if (!Game.mBlueToothOpened)
            {
                return "no Bluetooth";
            }

            if (!Link.UseLiveZembo)
            {
                return "link off";
            }

            if (Link._connected)
            {
                return Link.StatusIcon == BluetoothIndicatorScript.States.LostCommunications ? "no packets" : "connected";
            }

            if (Link._connectedDeviceID.Length == 0)
            {
                return "scanning";
            }

            return Link._state switch
            {
                LiveZemboScript.States.Subscribe => "subscribing",
                LiveZemboScript.States.Disconnect => "disconnecting",
                _ => "connecting",
            };
        }
    }

    /// <summary>The battery as the link last reported it ("75%"), or "unknown" before any report.</summary>
    public string Battery => Link == null || Link.BatteryLevel.Length == 0 ? "unknown" : Link.BatteryLevel;

    /// <summary>Why the radio did not start, while it is not open.</summary>
    public string? RadioError => Game.mBlueToothOpened ? null : _radioError;

    /// <summary>One line for the console, e.g. "brush: connected, battery 75%"; kept as it was when the app quit.</summary>
    public string Summary => _finalSummary ?? Describe();

    public static Rect LineRect(int line) =>
        new(OverlayRect.x + Padding, OverlayRect.y + Padding + (line * LineHeight), OverlayRect.width - (2f * Padding), LineHeight);

    protected override void OnEnable() => Application.logMessageReceived += OnLog;

    protected override void OnDisable() => Application.logMessageReceived -= OnLog;

    protected override void Start()
    {
        if (Link == null)
        {
            Link = GameObject.Find("LiveZembo")?.GetComponent<LiveZemboScript>();
        }

        Brush ??= (BleCentral.Current as SimulatedBleCentral)?.Peripherals.OfType<SimulatedBrush>().FirstOrDefault();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F12))
        {
            ShowOverlay = !ShowOverlay;
        }

        // The tour brushes the upper jaw first; at half time the jaw side turns, as a session's clock does.
        if (_lowerJawAt is { } at && Time.unscaledTimeAsDouble >= at)
        {
            _lowerJawAt = null;
            if (Link != null && Brush is { Playing: true })
            {
                Link.IsLower = true;
            }
        }

        if (Brush is null || Typing())
        {
            return;
        }

        Turn(Brush);
        Press(Brush);
    }

    /// <summary>
    /// Plays a tour that rests the head on every surface in turn: the button press that sets the
    /// origin, the upper jaw, then the lower jaw from half time.
    /// </summary>
    private void StartAutopilot(SimulatedBrush brush)
    {
        var stops = JawTour.Session();
        var dwell = (AutopilotSeconds - JawTour.PressSeconds) / stops.Count;
        if (Link != null)
        {
            Link.IsLower = false;
        }

        brush.Play(JawTour.Timeline(stops, dwell));
        _lowerJawAt = Time.unscaledTimeAsDouble + JawTour.StopTime(stops.Count / 2, dwell);
    }

    protected override void OnGUI()
    {
        if (!ShowOverlay || Event.current.type != EventType.Repaint)
        {
            return;
        }

        _style ??= new GUIStyle { fontSize = FontSize, wordWrap = false, alignment = TextAnchor.MiddleLeft };
        GUI.Box(OverlayRect, string.Empty);
        Line(0, Brush is null ? "no simulated brush" : "simulated brush " + Brush.Name + (Brush.Advertising ? string.Empty : " (off)"), TextColour);
        Line(1, "link: " + LinkState, StateColour());
        Line(2, "battery " + Battery, TextColour);
        Line(3, "button: " + (Brush is { ButtonHeld: true } ? "held" : "up"), TextColour);
        Line(4, "autopilot: " + (Brush is { Playing: true } ? "on" : "off") + (Brush is { Scrubbing: true } ? ", scrubbing" : string.Empty), TextColour);
        Line(5, "stored " + (Brush?.StoredSessions.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", update fault: " + UpdateFault, TextColour);
    }

    protected override void OnApplicationQuit() => _finalSummary = Describe();

    private static (KeyCode, BrushPose)[] BuildPresetKeys()
    {
        BrushPose[] poses =
        [
            BrushPose.Neutral, BrushPose.LeftMolarsOutside, BrushPose.FrontOutside, BrushPose.RightMolarsOutside,
            BrushPose.Inside, BrushPose.UpperBiting, BrushPose.LowerBiting,
        ];
        var keys = new List<(KeyCode, BrushPose)>();
        for (var i = 0; i < poses.Length; i++)
        {
            keys.Add((KeyCode.Alpha0 + i, poses[i]));
            keys.Add((KeyCode.Keypad0 + i, poses[i]));
        }

        return keys.ToArray();
    }

    private static bool Typing() =>
        EventSystem.current.currentSelectedGameObject is { } selected
        && selected != null
        && selected.GetComponent<InputField>() is { isFocused: true };

    private static void Turn(SimulatedBrush brush)
    {
        var right = Input.GetMouseButton(1);
        var shiftDrag = Input.GetMouseButton(0) && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
        if (!right && !shiftDrag)
        {
            return;
        }

        var d = Input.mouseDelta;
        var roll = right ? Input.mouseScrollDelta.y * DegreesPerWheelStep : 0f;
        if (d == Vector2.zero && roll == 0f)
        {
            return;
        }

        // Sideways turns about the world's up (along the jaw arc); up and down tilt about the brush's own
        // cross axis (toward the biting surfaces), as the brush's poses are defined.
        var yaw = Quaternion.AngleAxis(d.x * DegreesPerPixel, Vector3.forward);
        var pitch = Quaternion.AngleAxis(d.y * DegreesPerPixel, Vector3.up);
        var turn = Quaternion.AngleAxis(roll, Vector3.right);
        brush.SetPose(yaw * brush.Orientation * pitch * turn);
    }

    private void Press(SimulatedBrush brush)
    {
        if (Input.GetKeyDown(KeyCode.K))
        {
            // Off drops the link and stops advertising; on, the app finds the brush again by itself.
            if (brush.Advertising)
            {
                brush.PowerOff();
            }
            else
            {
                brush.PowerOn();
            }
        }

        if (Input.GetKeyDown(KeyCode.B))
        {
            brush.PressButton();
        }

        if (Input.GetKeyUp(KeyCode.B))
        {
            brush.ReleaseButton();
        }

        foreach (var (key, pose) in PresetKeys)
        {
            if (Input.GetKeyDown(key))
            {
                brush.SetPose(pose);
            }
        }

        if (Input.GetKeyDown(KeyCode.P))
        {
            if (brush.Playing)
            {
                // Holding the pose it reached ends the sweep.
                brush.SetPose(brush.Orientation);
            }
            else
            {
                StartAutopilot(brush);
            }
        }

        if (Input.GetKeyDown(KeyCode.W))
        {
            brush.Scrubbing = !brush.Scrubbing;
        }

        if (Input.GetKeyDown(KeyCode.L))
        {
            // Full, then down a quarter at a time, then full again.
            brush.Battery = brush.Battery == 0 ? 4 : brush.Battery - 1;
        }

        if (Input.GetKeyDown(KeyCode.O))
        {
            AddOfflineSessions(brush, DateTime.Now);
        }

        if (Input.GetKeyDown(KeyCode.F))
        {
            NextUpdateFault(brush);
        }
    }

    /// <summary>The firmware-update fault the brush is set to: "none", "refused block", "drops mid-update" or "corrupt image".</summary>
    public string UpdateFault => Brush switch
    {
        { RefuseFirmwareBlock: >= 0 } => "refused block",
        { DisconnectAfterImageBytes: >= 0 } => "drops mid-update",
        { CorruptFirmwareImage: true } => "corrupt image",
        _ => "none",
    };

    /// <summary>
    /// Sessions brushed without the phone, an hour apart before <paramref name="now"/>: well brushed, half
    /// brushed and barely touched, which the app downloads the next time it asks the bound brush.
    /// </summary>
    public static void AddOfflineSessions(SimulatedBrush brush, DateTime now)
    {
        byte[] tenths = [20, 15, 5];
        for (var k = 0; k < OfflineSessionsPerPress; k++)
        {
            brush.AddStoredSession(now.AddHours(k - OfflineSessionsPerPress).AddMinutes(-5), 120, tenths[k % tenths.Length]);
        }
    }

    /// <summary>The next firmware-update fault, then back to none: a block refused, the brush gone halfway, a corrupt image.</summary>
    private static void NextUpdateFault(SimulatedBrush brush)
    {
        var refuse = brush.RefuseFirmwareBlock;
        var drop = brush.DisconnectAfterImageBytes;
        var corrupt = brush.CorruptFirmwareImage;
        brush.RefuseFirmwareBlock = -1;
        brush.DisconnectAfterImageBytes = -1;
        brush.CorruptFirmwareImage = false;
        if (refuse < 0 && drop < 0 && !corrupt)
        {
            brush.RefuseFirmwareBlock = 2;
        }
        else if (refuse >= 0)
        {
            brush.DisconnectAfterImageBytes = 4096;
        }
        else if (drop >= 0)
        {
            brush.CorruptFirmwareImage = true;
        }
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // The start-up components report an initialisation failure only in the Bluetooth log.
        if (message.StartsWith(RadioErrorPrefix, StringComparison.Ordinal))
        {
            _radioError = message[RadioErrorPrefix.Length..];
        }
    }

    private string Describe()
    {
        var state = LinkState;
        if (RadioError is { } error)
        {
            state += " (" + error + ")";
        }

        return "brush: " + state + ", battery " + Battery;
    }

    private Color StateColour() => LinkState switch
    {
        "connected" => ConnectedColour,
        "no Bluetooth" or "no link" or "no packets" => FailedColour,
        _ => WorkingColour,
    };

    private void Line(int line, string text, Color colour)
    {
        _style!.normal.textColor = colour;
        GUI.Label(LineRect(line), text, _style);
    }
}
