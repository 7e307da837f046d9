using System.Text;

namespace Engine;

/// <summary>
/// What the user did this frame: keys, typed text, the mouse (which also plays the single touch)
/// and the back key (Escape). Positions are in reference-screen pixels with the origin at the
/// bottom left, as on the phone. Hosts feed it through <see cref="InputFeed"/>.
/// </summary>
public static class Input
{
    internal static readonly HashSet<KeyCode> Held = new();
    internal static readonly HashSet<KeyCode> Down = new();
    internal static readonly HashSet<KeyCode> Up = new();
    internal static readonly StringBuilder Typed = new();
    private static readonly HashSet<KeyCode> Repeated = new();
    private static readonly Dictionary<KeyCode, RepeatClock> RepeatClocks = new();
    private static Touch[] _touches = Array.Empty<Touch>();
    private static readonly Touch[] OneTouch = new Touch[1];

    public static Vector3 mousePosition { get; internal set; }

    public static Vector2 mouseScrollDelta { get; internal set; }

    /// <summary>Pointer movement since the last frame, in reference pixels.</summary>
    public static Vector2 mouseDelta { get; internal set; }

    public static string inputString { get; private set; } = string.Empty;

    public static bool anyKey => Held.Count > 0;

    public static bool anyKeyDown => Down.Count > 0;

    public static bool touchSupported => true;

    public static bool mousePresent => true;

    public static bool multiTouchEnabled { get; set; }

    public static int touchCount => _touches.Length;

    public static Touch[] touches => (Touch[])_touches.Clone();

    public static bool GetKey(KeyCode key) => Held.Contains(key);

    public static bool GetKeyDown(KeyCode key) => Down.Contains(key);

    public static bool GetKeyUp(KeyCode key) => Up.Contains(key);

    /// <summary>
    /// True on the frame the key went down and then, while it stays held, once
    /// <see cref="keyRepeatDelay"/> has passed and every <see cref="keyRepeatInterval"/> after
    /// (at most once a frame), as a held key repeats in a text editor. Counted on unscaled time.
    /// </summary>
    public static bool GetKeyRepeat(KeyCode key) => Repeated.Contains(key);

    /// <summary>Seconds a key is held before it starts to repeat.</summary>
    public static float keyRepeatDelay { get; set; } = DefaultKeyRepeatDelay;

    /// <summary>Seconds between repeats of a held key.</summary>
    public static float keyRepeatInterval { get; set; } = DefaultKeyRepeatInterval;

    public const float DefaultKeyRepeatDelay = 0.5f;

    public const float DefaultKeyRepeatInterval = 0.05f;

    public static bool GetMouseButton(int button) => Held.Contains(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => Down.Contains(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => Up.Contains(KeyCode.Mouse0 + button);

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "no touch with that index this frame");
        }

        return _touches[index];
    }

    /// <summary>
    /// Axes: "Horizontal" (left/right, A/D) and "Vertical" (up/down, W/S) from the keys, smoothed:
    /// they move toward the keys' value by <see cref="AxisSensitivity"/> a second, fall back to 0 by
    /// <see cref="AxisGravity"/> a second, and snap to 0 when the opposite key takes over.
    /// "Mouse X", "Mouse Y" and "Mouse ScrollWheel" follow the pointer unsmoothed.
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => GetAxisRaw(axisName),
    };

    /// <summary>An axis without smoothing: -1, 0 or 1 for the keyboard axes.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A),
        "Vertical" => Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S),
        "Mouse X" => mouseDelta.x * 0.1f,
        "Mouse Y" => mouseDelta.y * 0.1f,
        "Mouse ScrollWheel" => mouseScrollDelta.y * 0.1f,
        _ => 0f,
    };

    /// <summary>Units a second a keyboard axis moves toward a held key's value.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Units a second a keyboard axis falls back to 0 once its keys are released.</summary>
    public const float AxisGravity = 3f;

    private static float _horizontal;
    private static float _vertical;

    private static float Axis(KeyCode a, KeyCode b) => Held.Contains(a) || Held.Contains(b) ? 1f : 0f;

    /// <summary>Moves the smoothed axes and the key repeats on by one frame of <paramref name="dt"/> unscaled seconds (step 4).</summary>
    internal static void Step(float dt)
    {
        _horizontal = Smooth(_horizontal, GetAxisRaw("Horizontal"), dt);
        _vertical = Smooth(_vertical, GetAxisRaw("Vertical"), dt);
        StepRepeats(dt);
    }

    private static void StepRepeats(float dt)
    {
        Repeated.Clear();
        foreach (var key in RepeatClocks.Keys)
        {
            if (!Held.Contains(key) || Down.Contains(key))
            {
                RepeatClocks.Remove(key);
            }
        }

        // A key pressed and released within one frame still counts as pressed once.
        foreach (var key in Down)
        {
            Repeated.Add(key);
        }

        var interval = Math.Max(keyRepeatInterval, 1e-3f);
        foreach (var key in Held)
        {
            if (!RepeatClocks.TryGetValue(key, out var clock))
            {
                // Down this frame (or held before the clocks were reset): the first press counts.
                RepeatClocks[key] = new RepeatClock(0f, keyRepeatDelay);
                Repeated.Add(key);
                continue;
            }

            var held = clock.Held + dt;
            var next = clock.Next;
            if (held + 1e-6f >= next)
            {
                Repeated.Add(key);

                // A long frame repeats once, not once per interval missed.
                while (next <= held + 1e-6f)
                {
                    next += interval;
                }
            }

            RepeatClocks[key] = new RepeatClock(held, next);
        }
    }

    /// <summary>How long a key has been held, and when it next repeats.</summary>
    private readonly record struct RepeatClock(float Held, float Next);

    private static float Smooth(float value, float target, float dt)
    {
        if (target == 0f)
        {
            return Mathf.MoveTowards(value, 0f, AxisGravity * dt);
        }

        if (value * target < 0f)
        {
            value = 0f;
        }

        return Mathf.MoveTowards(value, target, AxisSensitivity * dt);
    }

    internal static void SetFrame(string typed, Touch? touch)
    {
        inputString = typed;
        if (touch is { } t)
        {
            OneTouch[0] = t;
            _touches = OneTouch;
        }
        else
        {
            _touches = Array.Empty<Touch>();
        }
    }

    internal static void Reset()
    {
        Held.Clear();
        Down.Clear();
        Up.Clear();
        Typed.Clear();
        inputString = string.Empty;
        _touches = Array.Empty<Touch>();
        mousePosition = Vector3.zero;
        mouseDelta = Vector2.zero;
        mouseScrollDelta = Vector2.zero;
        _horizontal = _vertical = 0f;
        Repeated.Clear();
        RepeatClocks.Clear();
        keyRepeatDelay = DefaultKeyRepeatDelay;
        keyRepeatInterval = DefaultKeyRepeatInterval;
        Clipboard.Reset();
    }
}

/// <summary>
/// The way hosts (the window, or a test) hand user actions to <see cref="Input"/>. Actions queue up
/// and take effect together at the start of the next frame, so a press and a release in one
/// frame still count as a press.
/// </summary>
public sealed class InputFeed
{
    private readonly List<(KeyCode Key, bool Down)> _keys = new();
    private readonly StringBuilder _text = new();
    private Vector2 _mouse;
    private Vector2 _lastMouse;
    private Vector2 _scroll;
    private Vector2 _touchStart;
    private float _touchTime;

    public Vector2 MousePosition => _mouse;

    public void KeyDown(KeyCode key) => _keys.Add((key, true));

    public void KeyUp(KeyCode key) => _keys.Add((key, false));

    /// <summary>Presses and releases a key within one frame.</summary>
    public void Tap(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Type(string text) => _text.Append(text);

    /// <summary>Moves the pointer (reference pixels, origin bottom left).</summary>
    public void MoveMouse(Vector2 position) => _mouse = position;

    public void MouseDown(int button = 0) => KeyDown(KeyCode.Mouse0 + button);

    public void MouseUp(int button = 0) => KeyUp(KeyCode.Mouse0 + button);

    public void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>Applies the queued actions; called by the host before each frame.</summary>
    public void Apply()
    {
        Input.Down.Clear();
        Input.Up.Clear();
        foreach (var (key, down) in _keys)
        {
            if (down)
            {
                if (Input.Held.Add(key))
                {
                    Input.Down.Add(key);
                }
            }
            else if (Input.Held.Remove(key) || Input.Down.Contains(key))
            {
                Input.Up.Add(key);
            }
        }

        _keys.Clear();
        Input.mouseDelta = _mouse - _lastMouse;
        Input.mousePosition = new Vector3(_mouse.x, _mouse.y, 0f);
        Input.mouseScrollDelta = _scroll;
        _scroll = Vector2.zero;

        Touch? touch = null;
        var began = Input.Down.Contains(KeyCode.Mouse0);
        var ended = Input.Up.Contains(KeyCode.Mouse0);
        if (began || ended || Input.Held.Contains(KeyCode.Mouse0))
        {
            if (began)
            {
                _touchStart = _mouse;
                _touchTime = 0f;
            }

            _touchTime += Time.unscaledDeltaTime;
            touch = new Touch
            {
                fingerId = 0,
                position = _mouse,
                deltaPosition = began ? Vector2.zero : _mouse - _lastMouse,
                deltaTime = Time.unscaledDeltaTime,
                tapCount = 1,
                phase = began ? TouchPhase.Began : ended ? TouchPhase.Ended : _mouse == _lastMouse ? TouchPhase.Stationary : TouchPhase.Moved,
            };
        }

        _lastMouse = _mouse;
        Input.SetFrame(_text.ToString(), touch);
        _text.Clear();
    }

    /// <summary>Where the current touch began.</summary>
    public Vector2 TouchStart => _touchStart;
}
