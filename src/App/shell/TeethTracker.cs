using Engine;
using Platform.Nrbf;

namespace Zembo.Shell;

/// <summary>
/// A development aid that records tooth coordinates: at start it writes "toothcoordiate.dat" (one
/// stored record of a three-float vector per tooth position, one after the other), then the mouse
/// moves the brush round the jaw and a click pulses the tracker's scale.
/// </summary>
/// <remarks>
/// The file holds exactly what <see cref="SaveToothPositions"/> writes, and
/// <see cref="LoadToothPositions"/> reads that same sequence back: every record of a fixed length,
/// each checked by the strict reader. A file of any other shape (a single array, a torn or damaged
/// record) is refused as a whole and reads as absent.
/// </remarks>
public sealed class TeethTracker : MonoBehaviour
{
    public const string FileName = "toothcoordiate.dat";
    /// <summary>The app's library, as the stored session record names it.</summary>
    public const string LibraryName = Zembo.Session.TMPLastZemboSession.LibraryName;

    /// <summary>One stored tooth position.</summary>
    public static readonly NrbfSchema VectorSchema = new(
        "Vector3",
        LibraryName,
        [new NrbfMember("x", NrbfMemberType.Single), new NrbfMember("y", NrbfMemberType.Single), new NrbfMember("z", NrbfMemberType.Single)]);

    private static readonly int RecordLength = NrbfRecordWriter.Write(VectorSchema, [0f, 0f, 0f]).Length;

    public float upperLength;
    public float lowerLength;
    public Transform? brush;
    public float[] anglePerDistances = [];
    public float angle;
    public Transform? center;
    public Vector3[] teethPosition = [];
    public float[] anglesBetweenCenter = [];
    public float[] lengthBetweenCenter = [];
    public float[] lengthBetweenTeeths = [];
    public Vector3 originScale;
    public float tweekRatio = 1.2f;

    private int _phase = -1;
    private int _phases;
    private float _phaseLeft;
    private float _phaseLength;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>True while a pulse runs.</summary>
    public bool Pulsing => _phase >= 0;

    protected override void Awake() => originScale = transform.localScale;

    protected override void Start()
    {
        originScale = transform.localScale;
        angle = 0f;
        SaveToothPositions();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Tweek(1.5f, 3);
        }

        StepPulse(Time.deltaTime);
        angle = Mathf.Clamp(angle + (Input.GetAxis("Mouse X") * 10f), 0f, 180f);
        if (brush == null || teethPosition.Length == 0)
        {
            return;
        }

        var half = teethPosition.Length / 2;
        for (var i = 0; i < half && i < anglesBetweenCenter.Length; i++)
        {
            if (anglesBetweenCenter[i] < angle)
            {
                var parentScale = transform.parent != null ? transform.parent.localScale.x : 1f;
                brush.position = teethPosition[i] / (parentScale == 0f ? 1f : parentScale);
                if (center != null)
                {
                    brush.LookAt(center);
                }

                break;
            }
        }
    }

    /// <summary>Turns the brush about the up axis by the step of the first lower-half tooth whose angle is below <paramref name="orbit"/>.</summary>
    public void SetUpperToothBrushPos(float orbit)
    {
        var half = anglesBetweenCenter.Length / 2;
        for (var i = half; i < anglesBetweenCenter.Length; i++)
        {
            if (anglesBetweenCenter[i] < orbit && brush != null && i < anglePerDistances.Length)
            {
                brush.Rotate(Vector3.up, anglePerDistances[i]);
                return;
            }
        }
    }

    /// <summary>Starts a pulse of <paramref name="count"/> beats over <paramref name="time"/> seconds: each beat grows past <see cref="tweekRatio"/> × the rest scale, then shrinks back.</summary>
    public void Tweek(float time, int count)
    {
        if (count <= 0 || time <= 0f)
        {
            return;
        }

        _phases = 2 * count;
        _phase = 0;
        _phaseLength = time / count * 2f;
        _phaseLeft = _phaseLength;
    }

    /// <summary>Writes every tooth position, in order, into the file (replaced whole, never torn).</summary>
    public void SaveToothPositions() => AtomicFile.WriteAllBytes(FilePath, Encode(teethPosition));

    /// <summary>The positions of the file, or null (logged) when it is missing or not of the written shape.</summary>
    public static Vector3[]? LoadToothPositions()
    {
        if (!AtomicFile.TryReadAllBytes(FilePath, out var bytes))
        {
            return null;
        }

        if (!TryDecode(bytes, out var positions, out var error))
        {
            Debug.LogWarning(FileName + " is not a list of tooth positions, treated as absent: " + error);
            return null;
        }

        return positions;
    }

    public static byte[] Encode(IReadOnlyList<Vector3> positions)
    {
        var bytes = new byte[positions.Count * RecordLength];
        for (var i = 0; i < positions.Count; i++)
        {
            NrbfRecordWriter.Write(VectorSchema, [positions[i].x, positions[i].y, positions[i].z]).CopyTo(bytes, i * RecordLength);
        }

        return bytes;
    }

    public static bool TryDecode(ReadOnlySpan<byte> bytes, out Vector3[] positions, out string error)
    {
        positions = [];
        if (bytes.Length % RecordLength != 0)
        {
            error = $"{bytes.Length} bytes are not whole records of {RecordLength}";
            return false;
        }

        var read = new Vector3[bytes.Length / RecordLength];
        for (var i = 0; i < read.Length; i++)
        {
            if (!NrbfStrictReader.TryRead(VectorSchema, bytes.Slice(i * RecordLength, RecordLength), out var v, out error))
            {
                error = $"record {i}: {error}";
                return false;
            }

            read[i] = new Vector3((float)v[0]!, (float)v[1]!, (float)v[2]!);
        }

        positions = read;
        error = string.Empty;
        return true;
    }

    private void StepPulse(float dt)
    {
        if (_phase < 0)
        {
            return;
        }

        var rate = tweekRatio / _phaseLength * dt;
        var grow = _phase % 2 == 0;
        var scale = transform.localScale;
        if (grow && scale.magnitude <= (originScale * tweekRatio).magnitude)
        {
            transform.localScale = scale + new Vector3(rate, rate, rate);
        }
        else if (!grow && scale.magnitude >= originScale.magnitude)
        {
            transform.localScale = scale - new Vector3(rate, rate, rate);
        }

        _phaseLeft -= dt;
        if (_phaseLeft > 0f)
        {
            return;
        }

        _phase++;
        _phaseLeft = _phaseLength;
        if (_phase >= _phases)
        {
            _phase = -1;
            transform.localScale = originScale;
        }
    }
}
