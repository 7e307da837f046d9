namespace Zembo.Core;

/// <summary>The three views of a picture of the teeth, as the view selectors number them.</summary>
public static class SurfaceView
{
    /// <summary>Runs the view of <paramref name="index"/>: 0 the outside, 1 the inside, anything else the biting surfaces.</summary>
    public static void Show(int index, Action outside, Action inside, Action biting) =>
        (index switch { 0 => outside, 1 => inside, _ => biting })();
}
