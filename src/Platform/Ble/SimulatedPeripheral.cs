namespace Platform.Ble;

/// <summary>
/// A peripheral on the simulated radio: a name, an address and a GATT table. Subclasses answer reads,
/// writes and subscriptions and send notifications; the central delivers everything after its latency.
/// </summary>
public class SimulatedPeripheral
{
    /// <summary>The size of the pooled motion packets.</summary>
    protected const int PacketSize = 16;

    private readonly List<(string Service, string Characteristic)> _gatt = [];
    private readonly Stack<byte[]> _packets = new();

    public SimulatedPeripheral(string name, string address)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Address = address ?? throw new ArgumentNullException(nameof(address));
    }

    public string Name { get; set; }

    public string Address { get; }

    /// <summary>Seen by scans while set and not connected.</summary>
    public bool Advertising { get; set; } = true;

    /// <summary>When clear, connection requests are never answered (a peripheral that went out of range).</summary>
    public bool AcceptsConnections { get; set; } = true;

    /// <summary>The central whose radio this peripheral is on.</summary>
    public SimulatedBleCentral? Central { get; internal set; }

    public bool IsConnected => Central?.IsConnected(Address) == true;

    /// <summary>The (service, characteristic) pairs discovery reports, in order.</summary>
    public virtual IReadOnlyList<(string Service, string Characteristic)> Characteristics => _gatt;

    protected void AddCharacteristic(string service, string characteristic) => _gatt.Add((service, characteristic));

    /// <summary>True while the central has notifications of <paramref name="characteristic"/> turned on.</summary>
    protected bool IsSubscribed(string characteristic) => Central?.IsSubscribed(Address, characteristic) == true;

    /// <summary>Sends a notification stamped at simulated time <paramref name="at"/>; it arrives one latency later.</summary>
    protected void Notify(string characteristic, byte[] data, double at) => Central?.Notify(this, characteristic, data, at);

    /// <summary>
    /// Sends a packet taken from <see cref="RentPacket"/>: it comes back to the pool once delivered or
    /// dropped, so streaming allocates nothing once the pool holds what is in flight.
    /// </summary>
    protected void NotifyPooled(string characteristic, byte[] packet, double at)
    {
        if (Central is { } central)
        {
            central.Notify(this, characteristic, packet, at, pooled: true);
        }
        else
        {
            ReturnPacket(packet);
        }
    }

    /// <summary>A zeroed 16-byte packet buffer from this peripheral's pool.</summary>
    protected byte[] RentPacket()
    {
        if (_packets.TryPop(out var packet))
        {
            Array.Clear(packet);
            return packet;
        }

        return new byte[PacketSize];
    }

    internal void ReturnPacket(byte[] packet)
    {
        if (packet.Length == PacketSize)
        {
            _packets.Push(packet);
        }
    }

    /// <summary>The peripheral ends the connection itself (power loss, out of range).</summary>
    protected void DropConnection() => Central?.DropFromPeer(this);

    protected internal virtual void OnConnected(double now)
    {
    }

    protected internal virtual void OnDisconnected()
    {
    }

    /// <summary>The value of a read, or null when the characteristic cannot be read.</summary>
    protected internal virtual byte[]? OnRead(string characteristic) => null;

    protected internal virtual void OnWrite(string characteristic, byte[] data, double now)
    {
    }

    protected internal virtual SubscribeReply OnSubscribe(string characteristic, double now) => SubscribeReply.Acknowledge;

    /// <summary>Extra seconds before the acknowledgement of a subscription goes out.</summary>
    protected internal virtual double AcknowledgementDelay(string characteristic) => 0d;

    protected internal virtual void OnUnsubscribe(string characteristic)
    {
    }

    /// <summary>Runs once per frame with the simulated time; streaming peripherals send what fell due.</summary>
    protected internal virtual void Tick(double now)
    {
    }
}
