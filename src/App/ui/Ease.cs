namespace Zembo.Ui;

/// <summary>The easing curves of the app's motion, each from 0 at t = 0 to 1 at t = 1.</summary>
public static class Ease
{
    public static float OutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - (u * u * u);
    }

    public static float InCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * t;
    }

    /// <summary>Runs past 1 by about a tenth before it settles: the pop of a star.</summary>
    public static float OutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
