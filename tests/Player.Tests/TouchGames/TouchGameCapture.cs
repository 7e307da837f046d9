using System.Globalization;
using Engine;

namespace Player.Tests.TouchGames;

/// <summary>
/// One touch game played to a point mid-play and drawn in its own process (one raylib window per
/// process): the PNG, where the program says its objects were drawn, and its counters' texts.
/// </summary>
public abstract class TouchGameCapture
{
    protected TouchGameCapture(string stage)
    {
        var shot = SceneProgram.Run("TouchGameScene.dll", stage);
        (Width, Height, Pixels) = (shot.Width, shot.Height, shot.Pixels);
        foreach (var line in shot.Output.Split('\n', StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ', 4);
            if (parts is ["at", var name, var sx, var sy])
            {
                Drawn[name] = (float.Parse(sx, CultureInfo.InvariantCulture), float.Parse(sy, CultureInfo.InvariantCulture));
            }
            else if (parts.Length >= 2 && parts[0] == "text")
            {
                Texts[parts[1]] = line[(6 + parts[1].Length)..].Trim();
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Where each named object's centre was drawn, in PNG pixels from the top left.</summary>
    public Dictionary<string, (float X, float Y)> Drawn { get; } = [];

    public Dictionary<string, string> Texts { get; } = [];

    public Color32 At(float x, float y) => Pixels[((int)y * Width) + (int)x];

    public Color32 At(string name, float dx = 0f, float dy = 0f) => At(Drawn[name].X + dx, Drawn[name].Y + dy);

    /// <summary>How many pixels of the rectangle (PNG pixels, top left) match <paramref name="match"/>.</summary>
    public int Count(Rect r, Func<Color32, bool> match)
    {
        var n = 0;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                if (match(Pixels[(y * Width) + x]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}

public sealed class SlingshotFlight() : TouchGameCapture("TouchSlingshot");

public sealed class SlingshotDrag() : TouchGameCapture("TouchSlingshot:drag");

public sealed class FlappyFlight() : TouchGameCapture("TouchFlappy");

public sealed class HatCatchPlay() : TouchGameCapture("TouchHatCatch");
