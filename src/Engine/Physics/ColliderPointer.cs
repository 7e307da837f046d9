namespace Engine;

/// <summary>
/// The pointer on 3D colliders, in the event step after the UI and the 2D colliders: when the pointer goes down, a ray
/// from each camera that shows the pointer (the last drawn first) through it finds the nearest
/// collider, whose object's scripts get OnMouseDown; while it stays down they get OnMouseDrag;
/// when it goes up they get OnMouseUp, and OnMouseUpAsButton too when it is over the same
/// collider still. As on the phone the UI does not block the ray. Frames pay nothing while no
/// script answers these calls.
/// </summary>
internal static class ColliderPointer
{
    private static Collider? _pressed;

    internal static void Step()
    {
        if (Lifecycle.MouseUsers == 0)
        {
            _pressed = null;
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            _pressed = Hit();
            Send(_pressed, static m => m.OnMouseDown());
        }
        else if (_pressed is not null && Input.GetMouseButton(0))
        {
            Send(_pressed, static m => m.OnMouseDrag());
        }

        if (Input.GetMouseButtonUp(0) && _pressed is { } pressed)
        {
            _pressed = null;
            Send(pressed, static m => m.OnMouseUp());
            if (ReferenceEquals(Hit(), pressed))
            {
                Send(pressed, static m => m.OnMouseUpAsButton());
            }
        }
    }

    internal static void Reset() => _pressed = null;

    /// <summary>The nearest collider under the pointer, asking the cameras from the last drawn to the first.</summary>
    private static Collider? Hit()
    {
        var pointer = Input.mousePosition;
        var cameras = Camera.allCameras;
        for (var i = cameras.Length - 1; i >= 0; i--)
        {
            var cam = cameras[i];
            if (cam.targetTexture is not null || !cam.pixelRect.Contains(pointer))
            {
                continue;
            }

            if (Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, cam.farClipPlane, cam.cullingMask & Physics.DefaultRaycastLayers))
            {
                return hit.collider;
            }
        }

        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every started, enabled script of the collider's object (2D or 3D).</summary>
    internal static void Send(Component? target, Action<MonoBehaviour> call)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        foreach (var c in target.gameObject.Components.ToArray())
        {
            if (c is not MonoBehaviour mb || mb.IsDestroyed || !mb.Started || !mb.enabled || !mb.gameObject.activeInHierarchy)
            {
                continue;
            }

            try
            {
                call(mb);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
