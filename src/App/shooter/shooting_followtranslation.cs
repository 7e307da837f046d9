using Engine;
using Zembo.Brush;
using Zembo.Shooter;

namespace ZemboSDK;

/// <summary>
/// The ship's carrier: once per frame it places the ship on the jaw arc that the brush's twist names, so
/// that its x is the zone being brushed; while a boss holds the ship it parks at the origin.
/// </summary>
public sealed class shooting_followtranslation : MonoBehaviour
{
    /// <summary>The carrier's object, by which the boss finds the ship (child 0 → 0 → 1).</summary>
    public const string PivotName = "ToothBrushMainPivot";

    public LiveZemboScript? FollowTransform;
    public float XScale = 10f;
    public float ZScale = 8f;
    public double LastX;
    public double LastY;
    public double LastZ;
    public double LastW;
    public float TimeCounter;
    public bool BigJump;
    public bool _stickMode;
    public float _stickAngle;
    public float _lastAngle;
    public float Lastxpos;
    public float timer;

    private PlayerNew? _ship;
    private bool _loggedLock;
    private bool _logged;

    protected override void Start() => transform.rotation = Quaternion.identity;

    protected override void Update()
    {
        if (FollowTransform != null)
        {
            if (_ship == null)
            {
                _ship = GameObject.FindGameObjectWithTag(PlayerNew.PlayerTag)?.GetComponent<PlayerNew>();
            }

            var locked = _ship != null && _ship.isPlayerLocked;

            // The lock state goes to the log when it changes, not on every frame.
            if (!_logged || locked != _loggedLock)
            {
                Debug.Log(locked ? "True" : "False");
                _loggedLock = locked;
                _logged = true;
            }

            if (locked)
            {
                transform.position = Vector3.zero;
            }
            else
            {
                transform.position = HelperClass.Axis(
                    FollowTransform.transform.rotation,
                    FollowTransform.GameQuaternion,
                    ref LastX,
                    ref LastY,
                    ref LastZ,
                    ref LastW,
                    ref TimeCounter,
                    XScale,
                    ZScale,
                    ref BigJump,
                    ref _stickMode,
                    ref _stickAngle,
                    ref _lastAngle);
                Lastxpos = transform.position.x;
            }
        }

        if (Lastxpos == transform.position.x)
        {
            timer += Time.deltaTime;
            if (timer >= 1f)
            {
                _stickMode = false;
                BigJump = false;
                timer = 0f;
            }
        }
    }
}
