using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Json;

/// <summary>
/// Reads a text member from a JSON string, number or boolean: the server is not consistent about
/// which of them it sends for the same column.
/// </summary>
internal sealed class TolerantStringConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => RawText(ref reader),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            JsonTokenType.Null => null,
            _ => throw new JsonException($"expected a text, found {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }

    /// <summary>The token's text as written (numbers keep their exact digits).</summary>
    internal static string RawText(ref Utf8JsonReader reader) => System.Text.Encoding.UTF8.GetString(
        reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);

    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString() ?? string.Empty;

    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value);
}

/// <summary>
/// Reads a numeric member from a JSON number or from a string holding a number (invariant
/// culture); a JSON null or an empty string leaves the member's zero.
/// </summary>
internal sealed class TolerantNumberConverter<T> : JsonConverter<T>
    where T : struct, INumber<T>
{
    public override bool HandleNull => true;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return T.Zero;
            case JsonTokenType.Number:
            case JsonTokenType.String:
                var text = reader.TokenType == JsonTokenType.String
                    ? reader.GetString() ?? string.Empty
                    : TolerantStringConverter.RawText(ref reader);
                if (text.Trim().Length == 0)
                {
                    return T.Zero;
                }

                if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                {
                    return value;
                }

                throw new JsonException($"\"{Shorten(text)}\" is not a {typeof(T).Name}");
            default:
                throw new JsonException($"expected a {typeof(T).Name}, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // NaN and the infinities have no JSON form; refusing them beats writing a text nobody can read.
        if (!T.IsFinite(value))
        {
            throw new JsonException($"{value} has no JSON form");
        }

        writer.WriteRawValue(value.ToString(null, CultureInfo.InvariantCulture));
    }

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        T.Parse(reader.GetString() ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString(null, CultureInfo.InvariantCulture));

    private static string Shorten(string text) => text.Length <= 32 ? text : text[..32] + "...";
}
