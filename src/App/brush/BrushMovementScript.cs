/*
 * Turns motion readings into a shake of the object's local position. The two data methods only set
 * an axis target and renew its 0.8 s timeout; Update then moves both axes through Shake, which
 * swings between plus and minus the target until the timeout runs out.
 */
using Engine;

namespace Zembo.Brush;

/// <summary>Wiggles the brush model while the child brushes: sideways after a vigorous accelerometer window, up and down after a fast roll.</summary>
public class BrushMovementScript : MonoBehaviour
{
    public float _xTimeout;
    public float _yTimeout;
    public float _currentXTarget;
    public float _currentYTarget;
    public float _rotationTime;
    public float _totalAngle;

    /// <summary>One accelerometer window's mean Y variation.</summary>
    public void UpdateAccelerometerData(float dy)
    {
        if (dy > 0.28f)
        {
            // A shake under way keeps its direction; only its timeout is renewed.
            if (_currentXTarget == 0f)
            {
                _currentXTarget = 0.5f;
            }

            _xTimeout = 0.8f;
        }
    }

    /// <summary>The roll change of one pose update, in degrees.</summary>
    public void UpdateRotationData(float angle)
    {
        _totalAngle += angle;
        _rotationTime += Time.deltaTime;
        if (_rotationTime >= 0.2f)
        {
            // 36 degrees within one window triggers the shake, but 20 in each of two does not, as
            // the sum restarts.
            if (_totalAngle > 35f)
            {
                if (_currentYTarget == 0f)
                {
                    _currentYTarget = 1f;
                }

                _yTimeout = 0.8f;
            }

            _totalAngle = 0f;
            _rotationTime = 0f;
        }
    }

    protected override void Update()
    {
        var position = transform.localPosition;
        position.x = Shake(position.x, ref _xTimeout, ref _currentXTarget, 5f);
        position.y = Shake(position.y, ref _yTimeout, ref _currentYTarget, 10f);
        transform.localPosition = position;
    }

    private static float Shake(float value, ref float timeout, ref float target, float speed)
    {
        timeout -= Time.deltaTime;
        if (timeout <= 0f)
        {
            timeout = 0f;
            target = 0f;
            // The axis snaps to local 0, whatever its position was.
            return 0f;
        }

        if (target == 0f)
        {
            return value;
        }

        value += Mathf.Sign(target) * speed * Time.deltaTime;
        // Clamping stops overshoot on a long frame: at speed 5, x takes 0.1 s from 0 to 0.5, then
        // heads for -0.5.
        if (Mathf.Abs(value) >= Mathf.Abs(target) && Mathf.Sign(value) == Mathf.Sign(target))
        {
            value = target;
            target = -target;
        }

        return value;
    }
}
