namespace Engine;

/// <summary>
/// The pointer on 2D colliders (step 4 of the frame): a press of the mouse or a touch over a
/// collider calls OnMouseDown on its object's scripts, OnMouseDrag each frame while held, and
/// OnMouseUp on release, wherever the pointer is then. The collider under the pointer is the
/// smallest one that holds the point, seen through the main camera.
/// </summary>
internal static class Pointer2D
{
    private static Collider2D? _pressed;

    public static void Step()
    {
        if (Physics2DWorld.ColliderCount == 0)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) && Camera.main is { } cam)
        {
            var world = cam.ScreenToWorldPoint(Input.mousePosition);
            _pressed = Physics2DWorld.PickAt(world);
            ColliderPointer.Send(_pressed, static m => m.OnMouseDown());
        }
        else if (Input.GetMouseButton(0))
        {
            ColliderPointer.Send(_pressed, static m => m.OnMouseDrag());
        }

        if (Input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            ColliderPointer.Send(released, static m => m.OnMouseUp());
        }
    }

    public static void Reset() => _pressed = null;
}
