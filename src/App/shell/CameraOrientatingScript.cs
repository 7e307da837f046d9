using Engine;

namespace Zembo.Shell;

/// <summary>
/// The touch camera of a flat map: one finger pans (and a flick glides on for <see cref="inertiaDuration"/>),
/// two fingers pinch the zoom about the point between them, and the view never leaves the
/// <see cref="mapWidth"/> × <see cref="mapHeight"/> map.
/// </summary>
public sealed class CameraOrientatingScript : MonoBehaviour
{
    /// <summary>Pixels a second a flick must beat to glide on.</summary>
    public const float FlickSpeed = 100f;

    public float moveSensitivityX = 1f;
    public float moveSensitivityY = 1f;
    public bool updateZoomSensitivity = true;
    public float orthoZoomSpeed = 0.05f;
    public float minZoom = 1f;
    public float maxZoom = 20f;
    public bool invertMoveX;
    public bool invertMoveY;
    public float mapWidth = 60f;
    public float mapHeight = 40f;
    public float inertiaDuration = 1f;

    private Camera? _camera;
    private float _minX;
    private float _maxX;
    private float _minY;
    private float _maxY;
    private float _scrollVelocity;
    private float _timeTouchPhaseEnded;
    private Vector2 _scrollDirection;

    /// <summary>The glide's speed left, in pixels a second.</summary>
    public float ScrollVelocity => _scrollVelocity;

    protected override void Start()
    {
        _camera = GetComponent<Camera>() ?? Camera.main;
        if (_camera == null)
        {
            return;
        }

        maxZoom = 0.5f * (mapWidth / _camera.aspect);
        if (mapWidth > mapHeight)
        {
            maxZoom = 0.5f * mapHeight;
        }

        if (_camera.orthographicSize > maxZoom)
        {
            _camera.orthographicSize = maxZoom;
        }

        CalculateLevelBounds();
    }

    protected override void Update()
    {
        if (_camera == null)
        {
            return;
        }

        if (updateZoomSensitivity)
        {
            moveSensitivityX = _camera.orthographicSize / 5f;
            moveSensitivityY = _camera.orthographicSize / 5f;
        }

        var count = Input.touchCount;
        if (count < 1)
        {
            Glide();
        }
        else if (count == 1)
        {
            Pan(Input.GetTouch(0));
        }
        else if (count == 2)
        {
            var (a, b) = (Input.GetTouch(0), Input.GetTouch(1));
            Pinch(a.position - a.deltaPosition, b.position - b.deltaPosition, a.position, b.position);
        }

        ClampToBounds();
    }

    /// <summary>
    /// Zooms by the change of the fingers' distance, keeping the map point between them where it is on screen;
    /// the size stays within <see cref="minZoom"/>..<see cref="maxZoom"/>, a hair below the largest.
    /// </summary>
    public void Pinch(Vector2 from0, Vector2 from1, Vector2 to0, Vector2 to1)
    {
        if (_camera == null)
        {
            return;
        }

        var middle = (Vector3)((to0 + to1) * 0.5f);
        var before = _camera.ScreenToWorldPoint(middle);
        var size = _camera.orthographicSize + (((from0 - from1).magnitude - (to0 - to1).magnitude) * orthoZoomSpeed);

        // The hair comes off before the limits, so the smallest size is never undercut.
        _camera.orthographicSize = Mathf.Clamp(Mathf.Min(size, maxZoom) - 0.001f, minZoom, maxZoom);
        var after = _camera.ScreenToWorldPoint(middle);
        var shift = before - after;
        transform.position += new Vector3(shift.x, shift.y, 0f);
        CalculateLevelBounds();
    }

    private void Glide()
    {
        if (_scrollVelocity == 0f)
        {
            return;
        }

        var t = Mathf.Clamp01((Time.time - _timeTouchPhaseEnded) / Mathf.Max(inertiaDuration, 1e-4f));
        var speed = _scrollVelocity * (1f - t);
        var step = -(Vector3)_scrollDirection.normalized * (speed * 0.05f * Time.deltaTime);
        transform.position += step;
        if (t >= 1f)
        {
            _scrollVelocity = 0f;
        }
    }

    private void Pan(Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
                _scrollVelocity = 0f;
                break;
            case TouchPhase.Moved:
                var delta = touch.deltaPosition;
                var x = delta.x * moveSensitivityX * Time.deltaTime * (invertMoveX ? 1f : -1f);
                var y = delta.y * moveSensitivityY * Time.deltaTime * (invertMoveY ? 1f : -1f);
                transform.position += new Vector3(x, y, 0f);
                _scrollDirection = delta.normalized;

                // A move with no time behind it gives no speed (it would be infinite).
                _scrollVelocity = touch.deltaTime > 0f ? delta.magnitude / touch.deltaTime : 0f;
                if (_scrollVelocity <= FlickSpeed)
                {
                    _scrollVelocity = 0f;
                }

                break;
            case TouchPhase.Ended:
                _timeTouchPhaseEnded = Time.time;
                break;
        }
    }

    private void CalculateLevelBounds()
    {
        if (_camera == null)
        {
            return;
        }

        var vertical = _camera.orthographicSize;
        var horizontal = vertical * Screen.width / Screen.height;
        _minX = horizontal - (mapWidth / 2f);
        _maxX = (mapWidth / 2f) - horizontal;
        _minY = vertical - (mapHeight / 2f);
        _maxY = (mapHeight / 2f) - vertical;
    }

    private void ClampToBounds()
    {
        var p = transform.position;
        transform.position = new Vector3(Within(p.x, _minX, _maxX), Within(p.y, _minY, _maxY), p.z);
    }

    // A view wider than the map has no room to move: it stays on the map's middle.
    private static float Within(float value, float min, float max) => min > max ? 0f : Mathf.Clamp(value, min, max);
}
