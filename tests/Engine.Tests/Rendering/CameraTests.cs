/*
 * Checks the camera's conversions between screen and world, and the choice of the main camera,
 * without drawing a frame. Each test resets the engine first and then builds its own cameras. The
 * expected pixel positions rest on a screen of 1080 x 1920 with its origin at the bottom left.
 */
using Engine;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera Make(bool ortho, Rect rect)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Moved off the origin and turned about two axes, so that a conversion which ignores
        // position or rotation cannot pass.
        cam.transform.position = new Vector3(1, 2, -10);
        cam.transform.rotation = Quaternion.Euler(10, 20, 0);
        cam.orthographic = ortho;
        cam.rect = rect;
        return cam;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0.5f, 0.25f, 0.5f, 0.5f)]
    public void Screen_and_world_points_convert_back_and_forth(bool ortho, float x, float y, float w, float h)
    {
        EngineLoop.Reset();
        var cam = Make(ortho, new Rect(x, y, w, h));
        // The third value is the depth in front of the camera. The pixel also lies inside the
        // partial viewport of the third case, which covers x 540 to 1080 and y 480 to 1440.
        var screen = new Vector3(700, 1100, 12);
        var world = cam.ScreenToWorldPoint(screen);
        var back = cam.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} -> {world} -> {back}");

        // The ray through that screen point passes through the world point.
        var ray = cam.ScreenPointToRay(screen);
        // The distance along the ray is measured by projection, because a perspective ray away
        // from the centre travels further than the depth of 12.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 0.01f);
    }

    [Fact]
    public void The_view_centre_and_the_orthographic_corner_land_where_expected()
    {
        EngineLoop.Reset();
        var cam = Make(false, new Rect(0, 0, 1, 1));
        var ahead = cam.transform.position + (cam.transform.forward * 7f);
        var s = cam.WorldToScreenPoint(ahead);
        Assert.True(Math.Abs(s.x - 540f) < 0.01f && Math.Abs(s.y - 960f) < 0.01f && Math.Abs(s.z - 7f) < 1e-3f, s.ToString());

        var o = Make(true, new Rect(0, 0, 1, 1));
        o.transform.rotation = Quaternion.identity;
        // The orthographic size is half the view's height, and times the aspect it is half the
        // width, so this is the top right corner. It holds only because the rotation was set to
        // identity just above.
        var corner = o.transform.position + new Vector3(o.orthographicSize * o.aspect, o.orthographicSize, 3f);
        var c = o.WorldToScreenPoint(corner);
        Assert.True(Math.Abs(c.x - 1080f) < 0.05f && Math.Abs(c.y - 1920f) < 0.05f, c.ToString());
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_so()
    {
        EngineLoop.Reset();
        var untagged = new GameObject("a").AddComponent<Camera>();
        var disabled = new GameObject("b") { tag = "MainCamera" }.AddComponent<Camera>();
        disabled.enabled = false;
        var main = new GameObject("c") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        // The second camera is disabled and the third is on an inactive object, so only the
        // untagged one is left.
        Assert.Same(untagged, Camera.allCameras.Single());
    }
}
