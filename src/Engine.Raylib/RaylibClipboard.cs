using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop's clipboard through the window (X selections on Linux), for the text fields' copy and paste.</summary>
internal sealed class RaylibClipboard : ISystemClipboard
{
    public string GetText() => R.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => R.SetClipboardText(text);
}
