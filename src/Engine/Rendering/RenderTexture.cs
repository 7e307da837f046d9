namespace Engine;

/// <summary>
/// A picture a camera draws into (its <see cref="Camera.targetTexture"/>) instead of the screen,
/// shown by a <see cref="RawImage"/> in the UI: a 3D model drawn inside a page keeps the page's
/// drawing order, so the panels and overlays above it cover it as they should. The window host
/// keeps the pixels on the GPU (freed once the texture is destroyed); headless there are none.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        }

        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    /// <summary>Bits of the depth buffer (0 for none); a camera drawing meshes wants one.</summary>
    public int depth { get; }
}
