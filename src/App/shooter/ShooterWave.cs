namespace Zembo.Shooter;

/// <summary>What one of the six waves brushes: its sign texts, the jaw and biting mode, the suffix of its tooth rows, and whether a boss comes.</summary>
public sealed record ShooterWave(int Number, string TitleKey, string AreaKey, bool Upper, bool Biting, string Suffix)
{
    /// <summary>The biting waves bring the boss; the others bring falling monsters.</summary>
    public bool Boss => Biting;

    /// <summary>Waves 1 to 6, index 0..5.</summary>
    public static IReadOnlyList<ShooterWave> All { get; } =
    [
        new(1, "Wave1", "Brush Upper Front", true, false, "_outside"),
        new(2, "Wave2", "Brush Upper Inside", true, false, "_inside"),
        new(3, "Wave3", "Brush Upper Bitting Area", true, true, "_up"),
        new(4, "Wave4", "Brush Lower Front", false, false, "_outside"),
        new(5, "Wave5", "Brush Lower Inside", false, false, "_inside"),
        new(6, "Wave6", "Brush Lower Bitting Area", false, true, "_up"),
    ];

    /// <summary>Wave <paramref name="number"/> (1..6).</summary>
    public static ShooterWave Of(int number) => All[number - 1];
}
