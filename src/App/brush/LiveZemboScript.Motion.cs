using System.Globalization;
using Engine;

namespace Zembo.Brush;

/// <summary>
/// The motion stream: quaternion packets become the link's pose (start-up smoothing, origin, jaw side),
/// accelerometer packets feed the movement windows; packets that cannot be used are counted and dropped.
/// </summary>
public partial class LiveZemboScript
{
    private static float Wrap(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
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
            indicator_b?.text = "wait for button";
            Log("showing wait for button");
            ZemboAPIScript.Instance?.WaitingForButton(true);
            bluetoothMessage!.PlaceBrush();
            waitForButtonShown = true;
        }

        if (ButtonPushed)
        {
            indicator_b?.text = " button pushed";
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

    private void Ignore(string why)
    {
        // Logged on the first and then every hundredth, so a babbling brush cannot flood the log.
        if (_ignoredPackets++ % 100 == 0)
        {
            Log("ignored " + why + " (" + _ignoredPackets.ToString(CultureInfo.InvariantCulture) + " so far)");
        }
    }
}
