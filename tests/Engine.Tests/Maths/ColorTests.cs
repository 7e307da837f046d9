/*
 * Checks colour parsing, formatting, byte conversion and arithmetic. Results that pass through
 * text are compared as Color32, because a channel keeps only 8 bits there and the float does not
 * come back exactly.
 */
namespace Engine.Tests.Maths;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so the final 8 in #0F08 becomes 0x88 = 136. Without an alpha
    /// part the colour is opaque, and names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#0F08", 0, 255, 0, 136)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    public void TryParseHtmlString_reads_hex_forms_and_names(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out Color color));
        Assert.Equal(new Color32(r, g, b, a), (Color32)color);
    }

    /// <summary>
    /// The case with a space has the right length for six digits, so the space itself must be
    /// refused, although .NET's hex number parsing can skip leading white space.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("#")]
    [InlineData("# FF000")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("gold")]
    public void TryParseHtmlString_rejects_other_text(string? text)
    {
        Assert.False(ColorUtility.TryParseHtmlString(text, out Color color));
        // A failed parse still sets the out value, to clear.
        Assert.Equal(Color.clear, color);
    }

    [Fact]
    public void Html_strings_round_trip()
    {
        var c = new Color(1f, 0.5f, 0f, 0.25f);

        // 0.5 * 255 = 127.5 rounds up to 128, which is 80 in hex; the alpha 0.25 gives 63.75, then
        // 64, which is 40.
        Assert.Equal("FF8000", ColorUtility.ToHtmlStringRGB(c));
        Assert.Equal("FF800040", ColorUtility.ToHtmlStringRGBA(c));
        Assert.True(ColorUtility.TryParseHtmlString("#" + ColorUtility.ToHtmlStringRGBA(c), out Color back));
        Assert.Equal((Color32)c, (Color32)back);
    }

    [Fact]
    public void Color32_conversion_clamps_and_rounds()
    {
        Color32 c = new Color(1.5f, -1f, 0.5f, 0.2f);

        Assert.Equal(new Color32(255, 0, 128, 51), c);
        Assert.Equal(new Color(0f, 1f, 0.2f, 1f), (Color)new Color32(0, 255, 51, 255));
    }

    [Fact]
    public void Arithmetic_Lerp_and_ToString()
    {
        // Addition does not clamp, so the two opaque alphas add up to 2.
        Assert.Equal(new Color(1f, 1f, 0f, 2f), Color.red + Color.green);
        Assert.True(new Color(0.5f, 0f, 0.5f, 0.5f) == Color.Lerp(Color.red, new Color(0f, 0f, 1f, 0f), 0.5f));
        // Lerp limits t to 1, so 4 gives the end colour and does not run past it.
        Assert.True(Color.blue == Color.Lerp(Color.red, Color.blue, 4f));
        // Scaling by a number affects alpha too.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.red * 0.5f);
        Assert.Equal(1f, new Color(0.2f, 0.3f, 0.4f).a);
        Assert.Equal("RGBA(1.000, 0.000, 0.500, 1.000)", new Color(1f, 0f, 0.5f).ToString());
    }
}
