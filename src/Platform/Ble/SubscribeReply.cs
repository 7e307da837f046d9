namespace Platform.Ble;

/// <summary>How a simulated peripheral answers a request to turn notifications on.</summary>
public enum SubscribeReply
{
    /// <summary>Notifications on, and the acknowledgement is sent.</summary>
    Acknowledge,

    /// <summary>Notifications on, but no acknowledgement ever comes.</summary>
    Silent,

    /// <summary>The descriptor write fails: the radio reports an error and nothing is turned on.</summary>
    Refuse,
}
