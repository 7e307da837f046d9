using System.Globalization;

namespace Journeys.Tests;

/// <summary>A box in window pixels.</summary>
public readonly record struct Box(int X, int Y, int Width, int Height)
{
    public int CentreX => X + (Width / 2);

    public int CentreY => Y + (Height / 2);

    public bool Contains(Box other) => other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;
}

/// <summary>One line of text the window drew, and where.</summary>
public readonly record struct DrawnText(Box Box, string Text);

/// <summary>What one frame of the window drew in text: the window's read-out, parsed.</summary>
public sealed class DrawnTexts
{
    private DrawnTexts(long frame, string scene, IReadOnlyList<DrawnText> texts)
    {
        Frame = frame;
        Scene = scene;
        Texts = texts;
    }

    public long Frame { get; }

    public string Scene { get; }

    public IReadOnlyList<DrawnText> Texts { get; }

    /// <summary>Reads the file; null while it is not there yet.</summary>
    public static DrawnTexts? Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException)
        {
            return null;
        }

        if (lines.Length == 0 || lines[0].Split(' ') is not ["frame", var frame, "scene", .. var scene])
        {
            return null;
        }

        var texts = new List<DrawnText>();
        foreach (var line in lines.Skip(1))
        {
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            var n = line[..tab].Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            texts.Add(new DrawnText(new Box(n[0], n[1], n[2], n[3]), line[(tab + 1)..]));
        }

        return new DrawnTexts(long.Parse(frame, CultureInfo.InvariantCulture), string.Join(' ', scene), texts);
    }

    /// <summary>The lines that read exactly <paramref name="text"/>, in drawing order (the last is on top).</summary>
    public IEnumerable<DrawnText> All(string text) => Texts.Where(t => t.Text == text);

    public bool Has(string text) => All(text).Any();

    public bool HasContaining(string part) => Texts.Any(t => t.Text.Contains(part, StringComparison.Ordinal));

    public DrawnText? Containing(string part) => Texts.Where(t => t.Text.Contains(part, StringComparison.Ordinal)).Cast<DrawnText?>().FirstOrDefault();

    public override string ToString() =>
        $"frame {Frame}, scene {Scene}:\n" + string.Join('\n', Texts.Select(t => $"  {t.Box.X},{t.Box.Y} {t.Box.Width}x{t.Box.Height} \"{t.Text}\""));
}
