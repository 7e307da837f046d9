namespace Engine;

/// <summary>
/// The physics step (step 3 of the frame): moves the dynamic bodies, finds the overlapping
/// collider pairs from the current transforms and raises the changes against the previous step:
/// every exit first, then every enter, then a stay for each pair that touched before and still
/// does, each in creation order of the pair's colliders.
/// A pair reports only when at least one side is a trigger and at least one side has a
/// rigidbody, and its two colliders do not share one body (as on the phone).
/// </summary>
internal static class PhysicsWorld
{
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Rigidbody> Bodies = new();
    private static readonly Action<MonoBehaviour, Collider>[] Calls =
    [
        static (m, other) => m.OnTriggerExit(other),
        static (m, other) => m.OnTriggerEnter(other),
        static (m, other) => m.OnTriggerStay(other),
    ];
    private static readonly LayerCollisionMatrix Ignored = new();
    private static readonly Predicate<Collider> ColliderGone = static c => c.IsDestroyed;
    private static readonly Predicate<Rigidbody> BodyGone = static b => b.IsDestroyed;

    private static List<Contact> _previous = new();
    private static List<Contact> _current = new();
    private static HashSet<long> _previousKeys = new();
    private static HashSet<long> _currentKeys = new();
    private static Entry[] _entries = new Entry[64];
    private static int[] _bodied = new int[8];
    private static int[] _live = new int[64];
    private static int _nextCreationIndex;
    private static bool _anyDestroyed;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of registered colliders, live or waiting to be dropped (for benchmarks).</summary>
    public static int ColliderCount => Colliders.Count;

    public static void Register(Collider c)
    {
        c.CreationIndex = _nextCreationIndex++;
        Colliders.Add(c);
    }

    public static void Register(Rigidbody b) => Bodies.Add(b);

    public static void SetIgnore(int layer1, int layer2, bool ignore) => Ignored.Set(layer1, layer2, ignore);

    public static bool GetIgnore(int layer1, int layer2) => Ignored.Get(layer1, layer2);

    public static void Step()
    {
        // A paused game (time scale 0) has no physics step on the phone: contacts wait for the
        // game to resume, so nothing is brushed or hit while the pause screen shows.
        if (Time.timeScale == 0f)
        {
            return;
        }

        MoveBodies();
        FindContacts();
        RaiseChanges();
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        if (_anyDestroyed)
        {
            // Only now: a destroyed collider had to stay listed until its exits were raised.
            _anyDestroyed = false;
            Colliders.RemoveAll(ColliderGone);
            Bodies.RemoveAll(BodyGone);
        }
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask)
    {
        var probe = WorldShape.Round(position, position, MathF.Abs(radius));
        var found = new List<Collider>();
        foreach (var c in Colliders)
        {
            if (!Queryable(c, layerMask))
            {
                continue;
            }

            ref readonly var s = ref c.Shape;
            if (probe.BoundsOverlap(s) && Overlap.Test(probe, s))
            {
                found.Add(c);
            }
        }

        return found.ToArray();
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance, int layerMask)
    {
        hitInfo = default;
        var best = maxDistance;
        var hit = false;
        foreach (var c in Colliders)
        {
            if (!Queryable(c, layerMask))
            {
                continue;
            }

            if (ShapeRaycast.Cast(c.Shape, ray.origin, ray.direction, out var distance, out var normal) && distance <= best)
            {
                best = distance;
                hit = true;
                hitInfo = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
            }
        }

        return hit;
    }

    private static bool Queryable(Collider c, int layerMask) =>
        c.Participates && (layerMask & (1 << c.gameObject.layer)) != 0 && (QueriesHitTriggers || !c.isTrigger);

    private static void MoveBodies()
    {
        var dt = Time.deltaTime;
        var count = Bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Bodies[i];
            if (b.IsDestroyed)
            {
                _anyDestroyed = true;
                continue;
            }

            // Time scale 0 freezes bodies: pending moves and pushes wait for time to run again.
            if (dt > 0f && b.ActiveInHierarchy)
            {
                try
                {
                    b.Integrate(dt, Gravity);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    private static void FindContacts()
    {
        var n = Colliders.Count;
        if (_entries.Length < n)
        {
            _entries = new Entry[Math.Max(n, _entries.Length * 2)];
        }

        if (_live.Length < n)
        {
            _live = new int[Math.Max(n, _live.Length * 2)];
        }

        var bodied = 0;
        var live = 0;
        for (var i = 0; i < n; i++)
        {
            var c = Colliders[i];
            ref var e = ref _entries[i];
            e.Collider = c;
            if (c.IsDestroyed)
            {
                _anyDestroyed = true;
            }

            e.Live = c.Participates;
            if (!e.Live)
            {
                e.Body = null;
                continue;
            }

            _live[live++] = i;
            ref readonly var shape = ref c.Shape;
            e.Min = shape.Min;
            e.Max = shape.Max;
            e.Body = c.Body;
            e.Layer = c.gameObject.layer & 31;
            e.Trigger = c.isTrigger;
            if (e.Body is not null)
            {
                if (bodied == _bodied.Length)
                {
                    Array.Resize(ref _bodied, bodied * 2);
                }

                _bodied[bodied++] = i;
            }
        }

        // Only a pair with a body on one side can report. A collider with a body meets every later
        // collider, one without only the later ones with a body; the list is in creation order, so
        // the pairs come out ordered by (first creation index, second creation index).
        // Only the live colliders take part: pooled objects waiting inactive cost nothing here.
        var nextBodied = 0;
        for (var l = 0; l < live; l++)
        {
            var i = _live[l];
            while (nextBodied < bodied && _bodied[nextBodied] <= i)
            {
                nextBodied++;
            }

            ref var a = ref _entries[i];
            if (a.Body is not null)
            {
                for (var m = l + 1; m < live; m++)
                {
                    TestPair(ref a, ref _entries[_live[m]]);
                }
            }
            else
            {
                for (var k = nextBodied; k < bodied; k++)
                {
                    TestPair(ref a, ref _entries[_bodied[k]]);
                }
            }
        }

        // Drop the stale references so that destroyed objects are not kept alive by the table.
        for (var i = n; i < _entries.Length && _entries[i].Collider is not null; i++)
        {
            _entries[i] = default;
        }
    }

    /// <summary>Records the contact of a pair whose first collider was made before the second, when it is one.</summary>
    private static void TestPair(ref Entry a, ref Entry b)
    {
        if (!b.Live || (!a.Trigger && !b.Trigger) || ReferenceEquals(a.Body, b.Body) ||
            Ignored.Ignores(a.Layer, b.Layer) ||
            !(a.Min.x <= b.Max.x && a.Max.x >= b.Min.x &&
              a.Min.y <= b.Max.y && a.Max.y >= b.Min.y &&
              a.Min.z <= b.Max.z && a.Max.z >= b.Min.z) ||
            !Overlap.Test(a.Collider.Shape, b.Collider.Shape))
        {
            return;
        }

        var key = Key(a.Collider, b.Collider);
        _current.Add(new Contact(a.Collider, b.Collider, a.Body, b.Body, key));
        _currentKeys.Add(key);
    }

    private static void RaiseChanges()
    {
        foreach (var c in _previous)
        {
            if (_previousKeys.Contains(c.Key) && !_currentKeys.Contains(c.Key))
            {
                Raise(c, Change.Exit);
            }
        }

        foreach (var c in _current)
        {
            if (_previousKeys.Contains(c.Key))
            {
                continue;
            }

            // A handler may have switched off a collider of a later pair; that pair never began,
            // so it must not enter now nor exit next step.
            if (!c.A.Participates || !c.B.Participates)
            {
                _currentKeys.Remove(c.Key);
                continue;
            }

            Raise(c, Change.Enter);
        }

        foreach (var c in _current)
        {
            if (_previousKeys.Contains(c.Key) && c.A.Participates && c.B.Participates)
            {
                Raise(c, Change.Stay);
            }
        }
    }

    private static void Raise(in Contact c, Change change)
    {
        Send(c.A, c.BodyA, c.B, change);
        Send(c.B, c.BodyB, c.A, change);
    }

    private static void Send(Collider self, Rigidbody? body, Collider other, Change change)
    {
        var go = self.gameObject;
        Call(go, other, change);
        if (body is not null && !ReferenceEquals(body.gameObject, go))
        {
            Call(body.gameObject, other, change);
        }
    }

    private static void Call(GameObject go, Collider other, Change change) => ScriptCalls.Each(go, other, Calls[(int)change]);

    private static long Key(Collider a, Collider b) => ((long)a.CreationIndex << 32) | (uint)b.CreationIndex;

    internal static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        _previous.Clear();
        _current.Clear();
        _previousKeys.Clear();
        _currentKeys.Clear();
        Array.Clear(_entries);
        Ignored.Clear();
        _nextCreationIndex = 0;
        _anyDestroyed = false;
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        LayerMask.ResetNames();
    }

    private struct Entry
    {
        public Collider Collider;
        public Rigidbody? Body;

        // The world bounds, kept here so that the pair loop stays within this table.
        public Vector3 Min;
        public Vector3 Max;
        public int Layer;
        public bool Live;
        public bool Trigger;
    }

    private enum Change
    {
        Exit,
        Enter,
        Stay,
    }

    private readonly record struct Contact(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB, long Key);
}
