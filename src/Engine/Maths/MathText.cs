/*
 * Builds text such as RGBA(1.000, 0.500) by joining a prefix and the formatted values in brackets;
 * callers supply their own default format.
 */
using System.Globalization;

namespace Engine;

/// <summary>Formats value types' components the way the phone engine prints them: invariant culture, fixed decimals.</summary>
internal static class MathText
{
    public static string Components(
        string prefix,
        string? format,
        string defaultFormat,
        IFormatProvider? formatProvider,
        params ReadOnlySpan<float> values)
    {
        // An empty format counts as absent, like null. A caller's provider replaces the invariant
        // culture, and may then print decimal commas beside the separating ones.
        format = string.IsNullOrEmpty(format) ? defaultFormat : format;
        formatProvider ??= CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder(prefix).Append('(');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            text.Append(values[i].ToString(format, formatProvider));
        }

        return text.Append(')').ToString();
    }
}
