namespace Engine;

/// <summary>Loading and saving textures as image files, as the phone engine names it.</summary>
public static class ImageConversion
{
    /// <summary>Replaces the texture's size and pixels with the decoded image (PNG, JPEG, BMP and more); false (texture unchanged) when the bytes are not a readable image.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(texture);
        try
        {
            var (w, h, pixels) = ImageDecoder.Decode(data);
            texture.Replace(w, h, pixels);
            return true;
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning($"could not load image into '{texture.name}': {e.Message}");
            return false;
        }
    }

    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Png.Encode(texture.width, texture.height, texture.Pixels);
    }

    /// <summary>A new texture from image bytes (PNG or another format the decoder reads), or null when they are not readable.</summary>
    public static Texture2D? FromPng(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { name = name };
        return t.LoadImage(data) ? t : null;
    }
}
