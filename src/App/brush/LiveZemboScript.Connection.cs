using System.Globalization;
using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The connection machine: the scan, connect and subscribe steps under the one countdown, the central's
/// discovery, acknowledgement and disconnect callbacks, and giving a connection up.
/// </summary>
public partial class LiveZemboScript
{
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
                indicator_b?.text = "start scan";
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
        indicator_b?.text = "subscribe";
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
        indicator_b?.text = " connected true";
        SetIcon(BluetoothIndicatorScript.States.Connected);

        // Found: the looking-for-the-brush window goes. A game under way asks for the button next; one not
        // started yet (its start screen) must not stay covered by it.
        if (!_gameIsReady)
        {
            Windows?.CloseAll();
        }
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
        indicator_b?.text = "device: " + name + " looking for " + _deviceName;
        Log("device: " + name + " looking for " + _deviceName);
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
        address_text?.text = address;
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

        indicator_b?.text = "connected";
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

        // An update in flight cannot go on without the brush; its screen says so at once.
        _zemboOTA?.Cancel("The brush disconnected");
        SetState(States.Disconnect, 0.2f);
    }

    private void OnQuaternionAcknowledged(string address, string characteristic)
    {
        // The subscription moves on before the battery hook runs, so a failing handler cannot hold it at 1.
        _timeout = 2f;
        _subscribedToQuat = 2;
        indicator_b?.text = "subscribed to quat";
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
        indicator_b?.text = "subscribed to accel";
    }

    private void OnUploadAcknowledged(string address, string characteristic)
    {
        _subscribedToUpload = 2;
        _timeout = 0.5f;
        indicator_b?.text = "subscribed to upload";
        Log("subscribed to upload");
        if (isQT)
        {
            updata?.SetActive(false);
            connection?.SetActive(false);
            Getready?.SetActive(true);
            Getreadybutton?.interactable = true;
            BG_image?.sprite = BG_images.Length > 1 ? BG_images[1] : null;
        }
    }

    private void OnFirmwareUpdateAcknowledged(string address, string characteristic)
    {
        _timeout = 0.5f;
        indicator_b?.text = "subscribed to zembo ota";
        Log("subscribed to zembo ota");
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
}
