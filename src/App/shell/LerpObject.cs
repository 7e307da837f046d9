using Engine;

namespace Zembo.Shell;

/// <summary>
/// Slides <see cref="obj"/> from <see cref="startp"/> to <see cref="end"/> over a second while
/// <see cref="_lerp"/> is set; a drag on its scroll view stops the slide and notes where the drag began.
/// </summary>
public sealed class LerpObject : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameObject? obj;
    public Vector2 startp = Vector2.zero;
    public Vector2 end = new(-200f, 0f);
    public float time;
    public bool _lerp;
    public bool _dragging;
    public float _timeStamp;
    public Vector2 _startPosition;

    private ScrollRect? _scrollRect;
    private RectTransform? _rect;
    private RectTransform? _content;
    private bool _logged;

    protected override void Start()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _rect = _scrollRect != null ? _scrollRect.transform as RectTransform : null;
        _content = _scrollRect != null ? _scrollRect.content : null;
    }

    protected override void Update()
    {
        if (!_lerp)
        {
            _logged = false;
            return;
        }

        // Once per slide, not once per frame.
        if (!_logged)
        {
            Debug.Log("lep!!!!!");
            _logged = true;
        }

        time += Time.deltaTime;
        if (obj != null)
        {
            var at = Vector2.Lerp(startp, end, Mathf.Clamp01(time));
            obj.transform.localPosition = new Vector3(at.x, at.y, 0f);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragging)
        {
            return;
        }

        _timeStamp = Time.unscaledTime;
        _startPosition = _content != null ? _content.anchoredPosition : _rect != null ? _rect.anchoredPosition : Vector2.zero;
        _dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;
}
