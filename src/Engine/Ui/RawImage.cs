namespace Engine;

/// <summary>
/// Shows a texture as it is, with no sprite around it: a picture, or the render texture a camera
/// draws a 3D model into, so the model sits in the page's drawing order. <see cref="uvRect"/> is
/// the part shown, in texture coordinates with the origin at the bottom left; without a texture
/// it is a plain rectangle of its colour.
/// </summary>
public class RawImage : Graphic
{
    public Texture? texture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public Texture? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture is { } t)
        {
            rectTransform.anchorMax = rectTransform.anchorMin;
            rectTransform.sizeDelta = new Vector2(t.width * uvRect.width, t.height * uvRect.height);
        }
    }

    internal override void Emit(UiDrawList list, Color tint)
    {
        // The draw list counts texture rows from the top.
        var u = uvRect;
        EmitRect(list, rectTransform.rect, tint, texture, new Rect(u.x, 1f - u.yMax, u.width, u.height));
    }
}
