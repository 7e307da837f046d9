using Engine;

namespace Zembo.Brush;

/// <summary>A text label the link writes (status, battery, address, firmware); the screen shows its text.</summary>
public sealed class LinkText
{
    public string text = string.Empty;
}

/// <summary>A button whose clickability the link switches.</summary>
public sealed class LinkButton
{
    public bool interactable = true;
}

/// <summary>An image whose sprite the link switches.</summary>
public sealed class LinkImage
{
    public Sprite? sprite;
}
