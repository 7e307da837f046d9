using Engine;

namespace Platform.Ble;

/// <summary>
/// A Bluetooth LE central with a simulated radio: any number of <see cref="SimulatedPeripheral"/>s, every
/// operation answered after <see cref="Latency"/> seconds of simulated (unscaled frame) time. Work runs in
/// the central's own pump at the start of each frame, on the main thread, so a headless run is the same
/// every time; events keep their order (by due time, then by the order they were raised).
/// </summary>
public sealed class SimulatedBleCentral : IBleCentral
{
    private readonly List<SimulatedPeripheral> _peripherals = [];
    private readonly Dictionary<string, Connection> _connections = new(StringComparer.Ordinal);
    private readonly PriorityQueue<Due, (double Due, long Seq)> _events = new();
    private readonly Func<double> _clock;
    private long _seq;
    private readonly Action _pump;
    private Action<string>? _runtimeError;
    private Action<string, string>? _onDeviceFound;
    private IReadOnlyList<string>? _scanFilter;
    private int _scanGeneration;
    private double _nextAdvertising;

    /// <param name="clock">Simulated seconds; the unscaled frame time unless a test gives its own.</param>
    public SimulatedBleCentral(Func<double>? clock = null)
    {
        _clock = clock ?? (static () => Time.unscaledTimeAsDouble);
        _pump = Pump;
        EnsurePump();
    }

    /// <summary>Seconds between an operation and its answer, and between a notification and its arrival.</summary>
    public double Latency { get; set; } = 0.02d;

    /// <summary>Seconds between two reports of one advertiser while scanning.</summary>
    public double AdvertisingInterval { get; set; } = 0.1d;

    /// <summary>When set, initialisation fails with this text (a radio that is off or missing).</summary>
    public string? InitialiseError { get; set; }

    public bool Initialised { get; private set; }

    public bool Scanning { get; private set; }

    public IReadOnlyList<SimulatedPeripheral> Peripherals => _peripherals;

    /// <summary>How often each operation was asked for, by name ("Initialise", "StartScan", ...).</summary>
    public Dictionary<string, int> Calls { get; } = new(StringComparer.Ordinal);

    /// <summary>Every operation asked for, with its simulated time and its characteristic or address, in order.</summary>
    public List<(double Time, string Operation, string Detail)> Journal { get; } = [];

    /// <summary>Removed services, as asked for.</summary>
    public List<string> RemovedServices { get; } = [];

    public double Now => _clock();

    public T Add<T>(T peripheral)
        where T : SimulatedPeripheral
    {
        ArgumentNullException.ThrowIfNull(peripheral);
        peripheral.Central = this;
        _peripherals.Add(peripheral);
        return peripheral;
    }

    public bool IsConnected(string address) => _connections.ContainsKey(Key(address));

    public void Initialise(bool asCentral, bool asPeripheral, Action onInitialised, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onInitialised);
        ArgumentNullException.ThrowIfNull(onError);
        Count(nameof(Initialise));
        _runtimeError = onError;
        var error = InitialiseError ?? (asCentral ? null : "central role not requested");
        Later(() =>
        {
            if (error is null)
            {
                Initialised = true;
                onInitialised();
            }
            else
            {
                Initialised = false;
                onError(error);
            }
        });
    }

    public void Deinitialise(Action? onDeinitialised)
    {
        Count(nameof(Deinitialise));
        Later(() =>
        {
            // The radio goes away: connections end without disconnection callbacks, as the stack is gone.
            foreach (var connection in _connections.Values.ToArray())
            {
                Close(connection, notify: false);
            }

            StopScanning();
            Initialised = false;
            onDeinitialised?.Invoke();
        });
    }

    public void StartScan(IReadOnlyList<string>? serviceFilter, Action<string, string> onDeviceFound, Action<string, string, int, byte[]>? onAdvertisingData, bool clearDeviceList, int recordType)
    {
        ArgumentNullException.ThrowIfNull(onDeviceFound);
        Count(nameof(StartScan));
        if (!Initialised)
        {
            Log("scan refused: not initialised");
            return;
        }

        Scanning = true;
        _scanGeneration++;
        _onDeviceFound = onDeviceFound;
        _scanFilter = serviceFilter;
        _nextAdvertising = Now + Latency;
    }

    public void StopScan()
    {
        Count(nameof(StopScan));
        StopScanning();
    }

    public void Connect(string address, Action<string>? onConnected, Action<string, string>? onServiceFound, Action<string, string, string>? onCharacteristicFound, Action<string>? onDisconnected)
    {
        ArgumentNullException.ThrowIfNull(address);
        Count(nameof(Connect), address);
        var peripheral = Find(address);
        if (!Initialised || peripheral is null || !peripheral.Advertising || !peripheral.AcceptsConnections || IsConnected(address))
        {
            // Like a real stack, a connection to a peripheral that is not there simply never completes.
            Log("connect to " + address + ": no answer");
            return;
        }

        var connection = new Connection(peripheral, onDisconnected);
        var attempt = connection.Attempt = ++_seq;
        _pendingConnects[Key(address)] = connection;
        Later(() =>
        {
            if (!_pendingConnects.TryGetValue(Key(address), out var pending) || pending.Attempt != attempt)
            {
                return;
            }

            _pendingConnects.Remove(Key(address));
            if (!peripheral.Advertising)
            {
                return;
            }

            _connections[Key(address)] = connection;
            peripheral.OnConnected(Now);
            onConnected?.Invoke(peripheral.Address);
            var services = new List<string>();
            foreach (var (service, characteristic) in peripheral.Characteristics)
            {
                if (!services.Exists(s => BleUuid.Same(s, service)))
                {
                    services.Add(service);
                    if (onServiceFound is not null)
                    {
                        Later(() => WhileOpen(connection, () => onServiceFound(peripheral.Address, service)));
                    }
                }

                if (onCharacteristicFound is not null)
                {
                    Later(() => WhileOpen(connection, () => onCharacteristicFound(peripheral.Address, service, characteristic)));
                }
            }
        });
    }

    private readonly Dictionary<string, Connection> _pendingConnects = new(StringComparer.Ordinal);

    public void Disconnect(string address, Action<string>? onDone)
    {
        ArgumentNullException.ThrowIfNull(address);
        Count(nameof(Disconnect), address);
        _pendingConnects.Remove(Key(address));
        Later(() =>
        {
            if (_connections.TryGetValue(Key(address), out var connection))
            {
                Close(connection, notify: false);
            }

            onDone?.Invoke(address);
        });
    }

    public void DisconnectAll()
    {
        Count(nameof(DisconnectAll));
        _pendingConnects.Clear();
        Later(() =>
        {
            foreach (var connection in _connections.Values.ToArray())
            {
                Close(connection, notify: true);
            }
        });
    }

    public void Read(string address, string service, string characteristic, Action<string, byte[]> onData)
    {
        ArgumentNullException.ThrowIfNull(onData);
        Count(nameof(Read), characteristic);
        OnConnection(address, connection =>
        {
            var value = connection.Peripheral.OnRead(Canonical(connection, characteristic));
            if (value is null)
            {
                Log("read of " + characteristic + " failed");
                return;
            }

            Later(() => WhileOpen(connection, () => onData(characteristic, value)));
        });
    }

    public void Write(string address, string service, string characteristic, byte[] data, int length, bool withResponse, Action<string>? onWritten)
    {
        ArgumentNullException.ThrowIfNull(data);
        Count(nameof(Write), characteristic);
        var copy = data.AsSpan(0, Math.Clamp(length, 0, data.Length)).ToArray();
        OnConnection(address, connection =>
        {
            // The confirmation is queued before anything the write makes the peripheral send.
            if (withResponse && onWritten is not null)
            {
                Later(() => WhileOpen(connection, () => onWritten(characteristic)));
            }

            connection.Peripheral.OnWrite(Canonical(connection, characteristic), copy, Now);
        });
    }

    public void Subscribe(string address, string service, string characteristic, Action<string, string>? onAcknowledged, Action<string, string, byte[]> onNotification)
    {
        ArgumentNullException.ThrowIfNull(onNotification);
        Count(nameof(Subscribe), characteristic);
        OnConnection(address, connection =>
        {
            var id = Canonical(connection, characteristic);
            var reply = connection.Peripheral.OnSubscribe(id, Now);
            if (reply == SubscribeReply.Refuse)
            {
                var error = _runtimeError;
                Later(() => error?.Invoke(BrushProfile.DescriptorWriteFailed));
                return;
            }

            connection.Subscriptions[BleUuid.Normalise(id)] = onNotification;
            if (reply == SubscribeReply.Acknowledge && onAcknowledged is not null)
            {
                var delay = Latency + connection.Peripheral.AcknowledgementDelay(id);
                At(Now + delay, () => WhileOpen(connection, () => onAcknowledged(connection.Peripheral.Address, characteristic)));
            }
        });
    }

    public void Unsubscribe(string address, string service, string characteristic, Action<string>? onDone)
    {
        Count(nameof(Unsubscribe), characteristic);
        OnConnection(address, connection =>
        {
            var id = Canonical(connection, characteristic);
            connection.Subscriptions.Remove(BleUuid.Normalise(id));
            connection.Peripheral.OnUnsubscribe(id);
            Later(() => WhileOpen(connection, () => onDone?.Invoke(characteristic)));
        });
    }

    public void RemoveService(string service)
    {
        Count(nameof(RemoveService), service);
        RemovedServices.Add(service);
    }

    public void Log(string line) => BleLog.Write(line);

    /// <summary>Runs what fell due up to now: peripherals stream, advertisers are reported, callbacks run.</summary>
    public void Pump()
    {
        var now = Now;
        // By index: a peripheral added by a tick waits for the next pump, and a frame allocates nothing.
        for (int i = 0, count = _peripherals.Count; i < count && i < _peripherals.Count; i++)
        {
            _peripherals[i].Tick(now);
        }

        if (Scanning && now >= _nextAdvertising)
        {
            _nextAdvertising = now + AdvertisingInterval;
            ReportAdvertisers();
        }

        while (_events.TryPeek(out _, out var key) && key.Due <= now + 1e-9)
        {
            var due = _events.Dequeue();
            try
            {
                if (due.Action is { } action)
                {
                    action();
                }
                else
                {
                    Deliver(due);
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            finally
            {
                if (due.Pooled)
                {
                    due.Source!.ReturnPacket(due.Data!);
                }
            }
        }
    }

    internal bool IsSubscribed(string address, string characteristic) =>
        _connections.TryGetValue(Key(address), out var c) && c.Subscriptions.ContainsKey(BleUuid.Normalise(characteristic));

    /// <summary>
    /// Queues a notification for one latency after <paramref name="at"/>. A <paramref name="pooled"/>
    /// packet goes back to its peripheral once delivered (or dropped), so a streaming brush reuses its
    /// buffers; the handler may read it only during its call.
    /// </summary>
    internal void Notify(SimulatedPeripheral peripheral, string characteristic, byte[] data, double at, bool pooled = false)
    {
        if (!_connections.TryGetValue(Key(peripheral.Address), out var connection))
        {
            if (pooled)
            {
                peripheral.ReturnPacket(data);
            }

            return;
        }

        EnsurePump();
        _events.Enqueue(new Due(null, connection, BleUuid.Normalise(characteristic), characteristic, data, peripheral, pooled), (Math.Max(at, 0d) + Latency, ++_seq));
    }

    internal void DropFromPeer(SimulatedPeripheral peripheral)
    {
        _pendingConnects.Remove(Key(peripheral.Address));
        if (_connections.TryGetValue(Key(peripheral.Address), out var connection))
        {
            Close(connection, notify: true);
        }
    }

    private static void Deliver(in Due due)
    {
        var connection = due.Connection!;
        if (connection.Open && connection.Subscriptions.TryGetValue(due.Id!, out var handler))
        {
            handler(due.Source!.Address, due.Characteristic!, due.Data!);
        }
    }

    private void ReportAdvertisers()
    {
        var handler = _onDeviceFound;
        var generation = _scanGeneration;
        foreach (var peripheral in _peripherals)
        {
            if (!peripheral.Advertising || IsConnected(peripheral.Address) || !MatchesFilter(peripheral))
            {
                continue;
            }

            var (address, name) = (peripheral.Address, peripheral.Name);
            Later(() =>
            {
                if (Scanning && generation == _scanGeneration)
                {
                    handler?.Invoke(address, name);
                }
            });
        }
    }

    private bool MatchesFilter(SimulatedPeripheral peripheral) =>
        _scanFilter is not { Count: > 0 } filter
        || peripheral.Characteristics.Any(c => filter.Any(f => BleUuid.Same(f, c.Service)));

    private void StopScanning()
    {
        Scanning = false;
        _onDeviceFound = null;
        _scanGeneration++;
    }

    private void Close(Connection connection, bool notify)
    {
        if (!connection.Open)
        {
            return;
        }

        connection.Open = false;
        connection.Subscriptions.Clear();
        _connections.Remove(Key(connection.Peripheral.Address));
        connection.Peripheral.OnDisconnected();
        if (notify && connection.OnDisconnected is { } onDisconnected)
        {
            var address = connection.Peripheral.Address;
            Later(() => onDisconnected(address));
        }
    }

    private void OnConnection(string address, Action<Connection> action)
    {
        Later(() =>
        {
            if (_connections.TryGetValue(Key(address), out var connection))
            {
                action(connection);
            }
            else
            {
                Log("operation on " + address + " ignored: not connected");
            }
        });
    }

    private static void WhileOpen(Connection connection, Action action)
    {
        if (connection.Open)
        {
            action();
        }
    }

    /// <summary>The peripheral's own spelling of <paramref name="id"/>, found case- and form-insensitively.</summary>
    private static string Canonical(Connection connection, string id)
    {
        foreach (var (_, characteristic) in connection.Peripheral.Characteristics)
        {
            if (BleUuid.Same(characteristic, id))
            {
                return characteristic;
            }
        }

        return id;
    }

    private SimulatedPeripheral? Find(string address) =>
        _peripherals.Find(p => string.Equals(Key(p.Address), Key(address), StringComparison.Ordinal));

    private static string Key(string address) => address.Trim().ToUpperInvariant();

    private void Later(Action action) => At(Now + Latency, action);

    private void At(double due, Action action)
    {
        EnsurePump();
        _events.Enqueue(new Due(action, null, null, null, null, null, false), (due, ++_seq));
    }

    private void Count(string operation, string detail = "")
    {
        EnsurePump();
        Calls[operation] = Calls.GetValueOrDefault(operation) + 1;
        Journal.Add((Now, operation, detail));
    }

    /// <summary>
    /// Keeps the central's pump among the engine's frame pumps. A runtime reset forgets the pumps, so every
    /// operation puts it back; adding it again while it is there does nothing.
    /// </summary>
    private void EnsurePump() => FramePumps.Add(_pump);

    /// <summary>
    /// One queued event: an operation's answer (<see cref="Action"/>), or a notification delivered by
    /// <see cref="Deliver"/>, kept as data rather than a closure so a stream of packets allocates nothing.
    /// </summary>
    private readonly record struct Due(
        Action? Action,
        Connection? Connection,
        string? Id,
        string? Characteristic,
        byte[]? Data,
        SimulatedPeripheral? Source,
        bool Pooled);

    private sealed class Connection(SimulatedPeripheral peripheral, Action<string>? onDisconnected)
    {
        public SimulatedPeripheral Peripheral { get; } = peripheral;

        public Action<string>? OnDisconnected { get; } = onDisconnected;

        public Dictionary<string, Action<string, string, byte[]>> Subscriptions { get; } = new(StringComparer.Ordinal);

        public bool Open { get; set; } = true;

        public long Attempt { get; set; }
    }
}
