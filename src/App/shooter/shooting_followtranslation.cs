using Engine;
using Zembo.Brush;
using Zembo.Shooter;

namespace ZemboSDK;

/// <summary>
/// The ship's carrier: once per frame it places the ship on the jaw arc that the brush's twist names, so
/// that its x is the zone being brushed; while a boss holds the ship it parks at the origin. The arc step
/// and its filter state are the head follower's own.
/// </summary>
public sealed class shooting_followtranslation : FollowTranslationScript
{
    /// <summary>The carrier's object, by which the boss finds the ship (child 0 → 0 → 1).</summary>
    public const string PivotName = "ToothBrushMainPivot";

    private PlayerNew? _ship;
    private bool _loggedLock;
    private bool _logged;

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
                transform.position = ArcPoint(FollowTransform);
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
