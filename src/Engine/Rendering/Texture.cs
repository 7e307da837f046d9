namespace Engine;

/// <summary>Something a material or a UI graphic can show: a picture in memory or a camera's render target.</summary>
public abstract class Texture : Object
{
    public int width { get; protected set; }

    public int height { get; protected set; }
}
