namespace Engine;

/// <summary>
/// The 2D physics step, run once per fixed step right after FixedUpdate: forces, gravity and springs
/// change the velocities, overlapping solid pairs are pushed apart by impulses (with friction and
/// bounce), the bodies move, and the changes against the previous step are raised: every exit,
/// then every enter, then a stay for each pair that touched before and still does, each in
/// creation order of the pair's colliders; collisions before triggers.
/// A pair reports only when at least one side has a 2D body, and its colliders do not share one;
/// two solid colliders touch only when one of them is on a dynamic body.
/// </summary>
internal static class Physics2DWorld
{
    /// <summary>Overlap left in place, so that resting contacts stay touching from step to step.</summary>
    private const float Slop = 0.005f;

    /// <summary>Share of the remaining overlap removed per correction pass.</summary>
    private const float Correction = 0.4f;

    private const int CorrectionPasses = 2;

    /// <summary>Meetings slower than this (units a second) do not bounce, so resting bodies settle.</summary>
    private const float BounceThreshold = 1f;

    /// <summary>The most one correction pass moves a pair apart: a deep overlap is undone over a few steps, not flung apart.</summary>
    private const float MaxCorrection = 0.2f;

    /// <summary>A contact whose normal turned further than this since the last step starts its impulses afresh.</summary>
    private const float SameNormal = 0.9f;

    private static readonly List<Collider2D> Colliders = new();
    private static readonly List<Rigidbody2D> Bodies = new();
    private static readonly List<SpringJoint2D> Joints = new();
    private static readonly Action<MonoBehaviour, Collider2D>[] TriggerCalls =
    [
        static (m, other) => m.OnTriggerExit2D(other),
        static (m, other) => m.OnTriggerEnter2D(other),
        static (m, other) => m.OnTriggerStay2D(other),
    ];

    private static readonly Action<MonoBehaviour, Collision2D>[] CollisionCalls =
    [
        static (m, c) => m.OnCollisionExit2D(c),
        static (m, c) => m.OnCollisionEnter2D(c),
        static (m, c) => m.OnCollisionStay2D(c),
    ];
    private static readonly LayerCollisionMatrix Ignored = new();
    private static readonly Comparison<Pair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Predicate<Collider2D> ColliderGone = static c => c.IsDestroyed;
    private static readonly Predicate<Rigidbody2D> BodyGone = static b => b.IsDestroyed;
    private static readonly Predicate<SpringJoint2D> JointGone = static j => j.IsDestroyed;

    private static Entry[] _entries = new Entry[64];
    private static float[] _keys = new float[64];
    private static int[] _order = new int[64];
    private static Manifold[] _manifolds = new Manifold[64];
    private static int _manifoldCount;
    private static List<Pair> _previousCollisions = new();
    private static List<Pair> _currentCollisions = new();
    private static List<Pair> _previousTriggers = new();
    private static List<Pair> _currentTriggers = new();
    private static HashSet<long> _previousCollisionKeys = new();
    private static HashSet<long> _currentCollisionKeys = new();
    private static HashSet<long> _previousTriggerKeys = new();
    private static HashSet<long> _currentTriggerKeys = new();
    private static Dictionary<long, Impulses> _previousImpulses = new();
    private static Dictionary<long, Impulses> _currentImpulses = new();
    private static readonly Dictionary<Type, bool[]> CollisionHooks = new();
    private static readonly Predicate<MonoBehaviour>[] WantsCollision =
    [
        static m => HandlesCollision(m, Change.Exit),
        static m => HandlesCollision(m, Change.Enter),
        static m => HandlesCollision(m, Change.Stay),
    ];

    private static int _nextCreationIndex;
    private static bool _anyDestroyed;

    public static Vector2 Gravity { get; set; } = Physics2D.DefaultGravity;

    public static int VelocityIterations { get; set; } = 8;

    /// <summary>Registered colliders, live or waiting to be dropped (for benchmarks and tests).</summary>
    public static int ColliderCount => Colliders.Count;

    public static void Register(Collider2D c)
    {
        c.CreationIndex = _nextCreationIndex++;
        Colliders.Add(c);
    }

    public static void Register(Rigidbody2D b) => Bodies.Add(b);

    public static void Register(SpringJoint2D j) => Joints.Add(j);

    public static void SetIgnore(int layer1, int layer2, bool ignore) => Ignored.Set(layer1, layer2, ignore);

    public static bool GetIgnore(int layer1, int layer2) => Ignored.Get(layer1, layer2);

    /// <summary>The fixed step's call: a fault in the step is logged and the frame goes on.</summary>
    public static void StepGuarded(float dt)
    {
        try
        {
            Step(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Advances the 2D world by one fixed step of <paramref name="dt"/> scaled seconds.</summary>
    public static void Step(float dt)
    {
        if (dt <= 0f || (Bodies.Count == 0 && Colliders.Count == 0))
        {
            return;
        }

        PrepareBodies(dt);
        ApplySprings(dt);
        var live = GatherColliders();
        FindPairs(live);
        SolveVelocities();
        MoveBodies(dt);
        CorrectPositions();
        WriteBack();
        RaiseChanges();

        (_previousCollisions, _currentCollisions) = (_currentCollisions, _previousCollisions);
        (_previousTriggers, _currentTriggers) = (_currentTriggers, _previousTriggers);
        (_previousCollisionKeys, _currentCollisionKeys) = (_currentCollisionKeys, _previousCollisionKeys);
        (_previousTriggerKeys, _currentTriggerKeys) = (_currentTriggerKeys, _previousTriggerKeys);
        (_previousImpulses, _currentImpulses) = (_currentImpulses, _previousImpulses);
        _currentImpulses.Clear();
        _currentCollisions.Clear();
        _currentTriggers.Clear();
        _currentCollisionKeys.Clear();
        _currentTriggerKeys.Clear();
        if (_anyDestroyed)
        {
            // Only now: a destroyed collider had to stay listed until its exits were raised.
            _anyDestroyed = false;
            Colliders.RemoveAll(ColliderGone);
            Bodies.RemoveAll(BodyGone);
            Joints.RemoveAll(JointGone);
        }
    }

    /// <summary>The smallest participating collider that holds <paramref name="point"/>; on a tie the later one.</summary>
    public static Collider2D? PickAt(Vector2 point)
    {
        Collider2D? best = null;
        var bestArea = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            if (!c.Participates)
            {
                continue;
            }

            var s = c.ComputeShape();
            if (!s.Contains(point))
            {
                continue;
            }

            var area = (s.Max.x - s.Min.x) * (s.Max.y - s.Min.y);
            if (area <= bestArea)
            {
                best = c;
                bestArea = area;
            }
        }

        return best;
    }

    private static void PrepareBodies(float dt)
    {
        var gravity = Gravity;
        foreach (var b in Bodies)
        {
            if (b.IsDestroyed)
            {
                _anyDestroyed = true;
                b.Live = false;
                continue;
            }

            b.Live = b.gameObject.activeInHierarchy;
            if (!b.Live)
            {
                continue;
            }

            // Scripts may have put the body anywhere since the last step: the transform is the truth.
            b.Position = b.StartPosition = b.transform.position;
            switch (b.bodyType)
            {
                case RigidbodyType2D.Dynamic:
                    b.InvMass = 1f / b.mass;
                    if (b.MoveTarget is { } put)
                    {
                        b.position = put;
                        b.Position = b.StartPosition = put;
                    }

                    var v = b.Velocity + ((gravity * b.gravityScale) + (b.Force * b.InvMass)) * dt + (b.Impulse * b.InvMass);
                    if (b.drag > 0f)
                    {
                        v *= 1f / (1f + (b.drag * dt));
                    }

                    b.StepVelocity = v;
                    b.MoveTarget = null;
                    break;
                case RigidbodyType2D.Kinematic:
                    b.InvMass = 0f;
                    b.StepVelocity = b.MoveTarget is { } target ? (target - b.Position) / dt : b.Velocity;
                    break;
                default:
                    b.InvMass = 0f;
                    b.StepVelocity = Vector2.zero;
                    b.MoveTarget = null;
                    break;
            }

            b.Force = b.Impulse = Vector2.zero;
        }
    }

    /// <summary>Each spring as a soft constraint on the velocities: stable at any stiffness and step.</summary>
    private static void ApplySprings(float dt)
    {
        foreach (var j in Joints)
        {
            if (j.IsDestroyed)
            {
                _anyDestroyed = true;
                continue;
            }

            if (!j.enabled || !j.gameObject.activeInHierarchy || j.GetComponent<Rigidbody2D>() is not { Live: true, bodyType: RigidbodyType2D.Dynamic } a)
            {
                continue;
            }

            var b = j.connectedBody is { IsDestroyed: false, Live: true } other ? other : null;
            var invA = a.InvMass;
            var invB = b?.InvMass ?? 0f;
            var invSum = invA + invB;
            var d = j.WorldConnectedAnchor() - j.WorldAnchor();
            var length = d.magnitude;
            if (length < 1e-6f || j.frequency <= 0f)
            {
                continue;
            }

            var u = d / length;
            var mass = 1f / invSum;
            var omega = 2f * MathF.PI * j.frequency;
            var k = mass * omega * omega;
            var c = 2f * mass * Math.Max(0f, j.dampingRatio) * omega;
            var gamma = dt * (c + (dt * k));
            gamma = gamma > 0f ? 1f / gamma : 0f;
            var bias = (length - j.distance) * dt * k * gamma;
            var vB = b?.StepVelocity ?? Vector2.zero;

            // The constraint is "the anchors are distance apart", measured along u from a to b.
            var cdot = Vector2.Dot(vB - a.StepVelocity, u);
            var lambda = -(cdot + bias) / (invSum + gamma);
            var impulse = u * lambda;
            a.StepVelocity -= impulse * invA;
            if (b is not null)
            {
                b.StepVelocity += impulse * invB;
            }
        }
    }

    private static int GatherColliders()
    {
        var n = Colliders.Count;
        if (_entries.Length < n)
        {
            var size = Math.Max(n, _entries.Length * 2);
            Array.Resize(ref _entries, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _order, size);
        }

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

            if (!c.Participates)
            {
                e.Body = null;
                continue;
            }

            e.Shape = c.ComputeShape();
            e.Body = c.Body is { Live: true } body ? body : null;
            e.Dynamic = e.Body is { bodyType: RigidbodyType2D.Dynamic };
            e.Layer = c.gameObject.layer & 31;
            e.Trigger = c.isTrigger;
            var m = c.sharedMaterial;
            e.Friction = m?.friction ?? 0.4f;
            e.Bounce = m?.bounciness ?? 0f;
            _keys[live] = e.Shape.Min.x;
            _order[live] = i;
            live++;
        }

        // Drop the stale references so that destroyed objects are not kept alive by the table.
        for (var i = n; i < _entries.Length && _entries[i].Collider is not null; i++)
        {
            _entries[i] = default;
        }

        return live;
    }

    /// <summary>Sweeps the colliders along x and tests the pairs whose boxes overlap.</summary>
    private static void FindPairs(int live)
    {
        _manifoldCount = 0;
        Array.Sort(_keys, _order, 0, live);
        for (var i = 0; i < live; i++)
        {
            var ia = _order[i];
            var maxX = _entries[ia].Shape.Max.x;
            for (var k = i + 1; k < live && _keys[k] <= maxX; k++)
            {
                var ib = _order[k];
                if (_entries[ia].Shape.Min.y <= _entries[ib].Shape.Max.y && _entries[ia].Shape.Max.y >= _entries[ib].Shape.Min.y)
                {
                    // The pair's first collider is the older one, whichever the sweep met first.
                    if (_entries[ia].Collider.CreationIndex < _entries[ib].Collider.CreationIndex)
                    {
                        TestPair(ia, ib);
                    }
                    else
                    {
                        TestPair(ib, ia);
                    }
                }
            }
        }
    }

    private static void TestPair(int ia, int ib)
    {
        ref var a = ref _entries[ia];
        ref var b = ref _entries[ib];
        if ((a.Body is null && b.Body is null) || ReferenceEquals(a.Body, b.Body) || Ignored.Ignores(a.Layer, b.Layer))
        {
            return;
        }

        var solid = !a.Trigger && !b.Trigger;
        if (solid && !a.Dynamic && !b.Dynamic)
        {
            return;
        }

        if (!Shape2D.Test(a.Shape, b.Shape, out var normal, out var depth, out var point))
        {
            return;
        }

        var key = ((long)a.Collider.CreationIndex << 32) | (uint)b.Collider.CreationIndex;
        var relative = Velocity(b.Body) - Velocity(a.Body);
        var pair = new Pair(a.Collider, b.Collider, a.Body, b.Body, key, relative, point, normal, depth);
        if (!solid)
        {
            _currentTriggers.Add(pair);
            _currentTriggerKeys.Add(key);
            return;
        }

        _currentCollisions.Add(pair);
        _currentCollisionKeys.Add(key);
        if (_manifoldCount == _manifolds.Length)
        {
            Array.Resize(ref _manifolds, _manifoldCount * 2);
        }

        ref var m = ref _manifolds[_manifoldCount++];
        m.A = a.Body is { bodyType: RigidbodyType2D.Static } ? null : a.Body;
        m.B = b.Body is { bodyType: RigidbodyType2D.Static } ? null : b.Body;
        m.InvA = m.A?.InvMass ?? 0f;
        m.InvB = m.B?.InvMass ?? 0f;
        m.Normal = normal;
        m.Depth = depth;
        m.Friction = MathF.Sqrt(a.Friction * b.Friction);
        m.Key = key;
        m.NormalImpulse = 0f;
        m.TangentImpulse = 0f;
        var approach = Vector2.Dot(relative, normal);
        m.Bias = approach < -BounceThreshold ? -MathF.Max(a.Bounce, b.Bounce) * approach : 0f;
    }

    private static Vector2 Velocity(Rigidbody2D? b) => b is null ? Vector2.zero : b.StepVelocity;

    private static void SolveVelocities()
    {
        // A contact that went on from the last step starts from the impulses it ended with there,
        // so a resting pile holds its weight at once instead of sinking and bouncing back each step.
        for (var i = 0; i < _manifoldCount; i++)
        {
            ref var m = ref _manifolds[i];
            if (_previousImpulses.TryGetValue(m.Key, out var last) && Vector2.Dot(last.Normal, m.Normal) > SameNormal)
            {
                m.NormalImpulse = last.Push;
                m.TangentImpulse = Math.Clamp(last.Slide, -m.Friction * last.Push, m.Friction * last.Push);
                Apply(ref m, (m.Normal * m.NormalImpulse) + (new Vector2(-m.Normal.y, m.Normal.x) * m.TangentImpulse));
            }
        }

        for (var iteration = 0; iteration < VelocityIterations; iteration++)
        {
            for (var i = 0; i < _manifoldCount; i++)
            {
                ref var m = ref _manifolds[i];
                var invSum = m.InvA + m.InvB;
                if (invSum <= 0f)
                {
                    continue;
                }

                var n = m.Normal;
                var vn = Vector2.Dot(Velocity(m.B) - Velocity(m.A), n);
                var total = MathF.Max(m.NormalImpulse + ((m.Bias - vn) / invSum), 0f);
                Apply(ref m, n * (total - m.NormalImpulse));
                m.NormalImpulse = total;

                var t = new Vector2(-n.y, n.x);
                var vt = Vector2.Dot(Velocity(m.B) - Velocity(m.A), t);
                var limit = m.Friction * m.NormalImpulse;
                var tangent = Math.Clamp(m.TangentImpulse - (vt / invSum), -limit, limit);
                Apply(ref m, t * (tangent - m.TangentImpulse));
                m.TangentImpulse = tangent;
            }
        }

        for (var i = 0; i < _manifoldCount; i++)
        {
            ref var m = ref _manifolds[i];
            _currentImpulses[m.Key] = new Impulses(m.Normal, m.NormalImpulse, m.TangentImpulse);
        }
    }

    private static void Apply(ref Manifold m, Vector2 impulse)
    {
        if (m.A is not null && m.InvA > 0f)
        {
            m.A.StepVelocity -= impulse * m.InvA;
        }

        if (m.B is not null && m.InvB > 0f)
        {
            m.B.StepVelocity += impulse * m.InvB;
        }
    }

    private static void MoveBodies(float dt)
    {
        foreach (var b in Bodies)
        {
            if (!b.Live || b.bodyType == RigidbodyType2D.Static)
            {
                continue;
            }

            if (b.bodyType == RigidbodyType2D.Dynamic)
            {
                b.Velocity = b.StepVelocity;
                b.Position += b.StepVelocity * dt;
            }
            else if (b.MoveTarget is { } target)
            {
                b.Position = target;
                b.MoveTarget = null;
            }
            else
            {
                b.Position += b.Velocity * dt;
            }
        }
    }

    /// <summary>Pushes overlapping dynamic bodies apart directly, so that they do not sink into each other.</summary>
    private static void CorrectPositions()
    {
        for (var pass = 0; pass < CorrectionPasses; pass++)
        {
            for (var i = 0; i < _manifoldCount; i++)
            {
                ref var m = ref _manifolds[i];
                var invSum = m.InvA + m.InvB;
                if (invSum <= 0f)
                {
                    continue;
                }

                var moved = Moved(m.B) - Moved(m.A);
                var depth = m.Depth - Vector2.Dot(moved, m.Normal);
                if (depth <= Slop)
                {
                    continue;
                }

                var push = m.Normal * (Math.Min((depth - Slop) * Correction, MaxCorrection) / invSum);
                if (m.A is not null)
                {
                    m.A.Position -= push * m.InvA;
                }

                if (m.B is not null)
                {
                    m.B.Position += push * m.InvB;
                }
            }
        }
    }

    private static Vector2 Moved(Rigidbody2D? b) => b is null ? Vector2.zero : b.Position - b.StartPosition;

    private static void WriteBack()
    {
        foreach (var b in Bodies)
        {
            if (b.Live && b.bodyType != RigidbodyType2D.Static && (b.Position.x != b.StartPosition.x || b.Position.y != b.StartPosition.y))
            {
                var t = b.transform;
                t.position = new Vector3(b.Position.x, b.Position.y, t.position.z);
            }
        }
    }

    private static void RaiseChanges()
    {
        if (_currentCollisions.Count > 1)
        {
            _currentCollisions.Sort(ByKey);
        }

        if (_currentTriggers.Count > 1)
        {
            _currentTriggers.Sort(ByKey);
        }

        RaiseExits(_previousCollisions, _currentCollisionKeys, collision: true);
        RaiseExits(_previousTriggers, _currentTriggerKeys, collision: false);
        RaiseEnters(_currentCollisions, _previousCollisionKeys, _currentCollisionKeys, collision: true);
        RaiseEnters(_currentTriggers, _previousTriggerKeys, _currentTriggerKeys, collision: false);
        RaiseStays(_currentCollisions, _previousCollisionKeys, collision: true);
        RaiseStays(_currentTriggers, _previousTriggerKeys, collision: false);
    }

    private static void RaiseExits(List<Pair> previous, HashSet<long> current, bool collision)
    {
        foreach (var p in previous)
        {
            if (!current.Contains(p.Key))
            {
                Raise(p, Change.Exit, collision);
            }
        }
    }

    private static void RaiseEnters(List<Pair> current, HashSet<long> previous, HashSet<long> currentKeys, bool collision)
    {
        foreach (var p in current)
        {
            if (previous.Contains(p.Key))
            {
                continue;
            }

            // A handler may have switched off a collider of a later pair; that pair never began,
            // so it must not enter now nor exit next step.
            if (!p.A.Participates || !p.B.Participates)
            {
                currentKeys.Remove(p.Key);
                continue;
            }

            Raise(p, Change.Enter, collision);
        }
    }

    private static void RaiseStays(List<Pair> current, HashSet<long> previous, bool collision)
    {
        foreach (var p in current)
        {
            if (previous.Contains(p.Key) && p.A.Participates && p.B.Participates)
            {
                Raise(p, Change.Stay, collision);
            }
        }
    }

    private static void Raise(in Pair p, Change change, bool collision)
    {
        var moving = change != Change.Exit;
        Send(p.A, p.BodyA, p.B, p.BodyB, change, collision, moving ? p.Relative : Vector2.zero, new ContactPoint2D(p.Point, -p.Normal, -p.Depth));
        Send(p.B, p.BodyB, p.A, p.BodyA, change, collision, moving ? -p.Relative : Vector2.zero, new ContactPoint2D(p.Point, p.Normal, -p.Depth));
    }

    private static void Send(Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody, Change change, bool collision, Vector2 relative, ContactPoint2D contact)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var go = self.gameObject;
        var bodyObject = selfBody is not null && !selfBody.IsDestroyed && !ReferenceEquals(selfBody.gameObject, go) ? selfBody.gameObject : null;
        if (!collision)
        {
            ScriptCalls.Each(go, other, TriggerCalls[(int)change]);
            if (bodyObject is not null)
            {
                ScriptCalls.Each(bodyObject, other, TriggerCalls[(int)change]);
            }

            return;
        }

        // The collision's record is made only for an object with a script that takes this call: a
        // pile of bodies whose scripts only count enters allocates nothing while it rests.
        Collision2D? info = null;
        foreach (var target in (ReadOnlySpan<GameObject?>)[go, bodyObject])
        {
            if (target is not null && ScriptCalls.AnyListener(target, WantsCollision[(int)change]))
            {
                info ??= new Collision2D(self, other, selfBody, otherBody, relative, contact);
                ScriptCalls.Each(target, info, CollisionCalls[(int)change]);
            }
        }
    }

    private static bool HandlesCollision(MonoBehaviour mb, Change change)
    {
        var type = mb.GetType();
        if (!CollisionHooks.TryGetValue(type, out var hooks))
        {
            hooks = [Overrides(type, nameof(MonoBehaviour.OnCollisionExit2D)), Overrides(type, nameof(MonoBehaviour.OnCollisionEnter2D)), Overrides(type, nameof(MonoBehaviour.OnCollisionStay2D))];
            CollisionHooks[type] = hooks;
        }

        return hooks[(int)change];
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, [typeof(Collision2D)]) is { } m &&
        m.DeclaringType != typeof(MonoBehaviour);

    internal static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Joints.Clear();
        _previousCollisions.Clear();
        _currentCollisions.Clear();
        _previousTriggers.Clear();
        _currentTriggers.Clear();
        _previousCollisionKeys.Clear();
        _currentCollisionKeys.Clear();
        _previousTriggerKeys.Clear();
        _currentTriggerKeys.Clear();
        _previousImpulses.Clear();
        _currentImpulses.Clear();
        Array.Clear(_entries);
        Array.Clear(_manifolds);
        Ignored.Clear();
        _manifoldCount = 0;
        _nextCreationIndex = 0;
        _anyDestroyed = false;
        Gravity = Physics2D.DefaultGravity;
        VelocityIterations = 8;
        Pointer2D.Reset();
    }

    private struct Entry
    {
        public Collider2D Collider;
        public Rigidbody2D? Body;
        public Shape2D Shape;
        public int Layer;
        public bool Trigger;
        public bool Dynamic;
        public float Friction;
        public float Bounce;
    }

    /// <summary>A solid contact being solved: the two movable bodies (none for a fixed side), the normal from A to B and the impulses so far.</summary>
    private struct Manifold
    {
        public Rigidbody2D? A;
        public Rigidbody2D? B;
        public float InvA;
        public float InvB;
        public Vector2 Normal;
        public float Depth;
        public float Friction;
        public float Bias;
        public float NormalImpulse;
        public float TangentImpulse;
        public long Key;
    }

    /// <summary>What a contact ended a step with, to start the next from.</summary>
    private readonly record struct Impulses(Vector2 Normal, float Push, float Slide);

    private enum Change
    {
        Exit,
        Enter,
        Stay,
    }

    private readonly record struct Pair(Collider2D A, Collider2D B, Rigidbody2D? BodyA, Rigidbody2D? BodyB, long Key, Vector2 Relative, Vector2 Point, Vector2 Normal, float Depth);
}
