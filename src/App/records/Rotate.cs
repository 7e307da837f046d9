using Engine;
using Zembo.Brush;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>
/// Turns a 3D jaw between three poses: from the front, turned to show the inside, and with the bite open
/// (always from the front). The labels name the pose shown; a day-record page beside the jaw (<see cref="br"/>,
/// when there is one) is switched to the matching surface kind.
/// </summary>
/// <remarks>
/// The poses are set as whole local rotations from the ones the jaw started in, so any number of presses
/// leaves no drift; a jaw without a day-record page simply has nothing to redraw.
/// </remarks>
public sealed class Rotate : MonoBehaviour
{
    /// <summary>Degrees the bite opens by, each half about its own x axis.</summary>
    public const float BiteAngle = 45f;

    public List<ToothScript> teeth = [];

    /// <summary>Whether turning also redraws the day-record pictures.</summary>
    public bool _datahas;

    public TMPLastZemboSession? lastZemboSessionData;
    public Transform? toothbase;
    public ChangeColorOnTeethScript? changeColor;
    public Transform? upper;
    public Transform? lower;
    public Button? rotatebut;
    public Button? openbut;
    public int biteCount;
    public int rotateCount;
    public GameObject? Position1;
    public GameObject? Position2;
    public GameObject? Position3;
    public BrushRecord? br;

    private Quaternion _baseRest = Quaternion.identity;
    private Quaternion _upperRest = Quaternion.identity;
    private Quaternion _lowerRest = Quaternion.identity;
    private bool _rested;

    /// <summary>Reads the last-session record; false when there is none.</summary>
    public bool Load()
    {
        lastZemboSessionData = TMPLastZemboSession.Load(TMPLastZemboSession.FilePath);
        return lastZemboSessionData is not null;
    }

    /// <summary>The turn button: closes an open bite, then turns the jaw round to the other side.</summary>
    public void Rotating()
    {
        Rest();
        if (biteCount == 1)
        {
            biteCount = 0;
        }

        if (rotateCount != 0)
        {
            rotateCount = 0;
            if (_datahas && br != null)
            {
                br.BrushOutSide();
            }
        }
        else
        {
            Debug.Log("rotateCount: " + rotateCount);
            rotateCount = 1;
            if (_datahas && br != null)
            {
                br.BrushInSide();
            }
        }

        Pose();
    }

    /// <summary>The bite button: turns the jaw back to the front, then opens or closes the bite.</summary>
    public void Open()
    {
        Rest();
        if (rotateCount == 1)
        {
            rotateCount = 0;
        }

        if (biteCount == 1)
        {
            br?.BrushOutSide();
            biteCount = 0;
        }
        else
        {
            br?.BrushBiting();
            biteCount = 1;
        }

        Pose();
    }

    protected override void Start()
    {
        Load();
        teeth = [.. GetComponentsInChildren<ToothScript>(true)];
        Rest();
        Position1?.SetActive(true);
        Position2?.SetActive(false);
        Position3?.SetActive(false);
        if (rotatebut != null)
        {
            rotatebut.onClick.AddListener(Rotating);
        }

        if (openbut != null)
        {
            openbut.onClick.AddListener(Open);
        }
    }

    protected override void Update()
    {
        if (rotateCount == 1)
        {
            Position1?.SetActive(false);
            Position2?.SetActive(true);
        }
        else
        {
            Position1?.SetActive(true);
            Position2?.SetActive(false);
        }

        if (biteCount == 1)
        {
            Position3?.SetActive(true);
            Position1?.SetActive(false);
        }
        else
        {
            Position3?.SetActive(false);
        }
    }

    /// <summary>The rotations the jaw was built in: the front pose with the bite closed.</summary>
    private void Rest()
    {
        if (_rested)
        {
            return;
        }

        _rested = true;
        _baseRest = toothbase != null ? toothbase.localRotation : Quaternion.identity;
        _upperRest = upper != null ? upper.localRotation : Quaternion.identity;
        _lowerRest = lower != null ? lower.localRotation : Quaternion.identity;
    }

    private void Pose()
    {
        if (toothbase != null)
        {
            toothbase.localRotation = _baseRest * Quaternion.Euler(0f, rotateCount == 1 ? 180f : 0f, 0f);
        }

        var open = biteCount == 1 ? BiteAngle : 0f;
        if (upper != null)
        {
            upper.localRotation = _upperRest * Quaternion.Euler(-open, 0f, 0f);
        }

        if (lower != null)
        {
            lower.localRotation = _lowerRest * Quaternion.Euler(open, 0f, 0f);
        }
    }
}
