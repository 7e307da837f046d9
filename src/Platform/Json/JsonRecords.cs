using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Platform.Json;

/// <summary>
/// Reads and writes plain records as JSON: public fields and settable properties by their exact,
/// case-sensitive names. Members the text lacks keep their defaults, members the record lacks are
/// ignored, and numbers and texts are accepted for each other. A text that cannot be read is an
/// error result, never an exception.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/> (a record, a list or an array of records).</summary>
    public static JsonReadResult<T> Read<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return JsonReadResult<T>.Failure("the text is empty");
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            return value is null
                ? JsonReadResult<T>.Failure("the text is null, not a " + typeof(T).Name)
                : JsonReadResult<T>.Success(value);
        }
        catch (JsonException e)
        {
            return JsonReadResult<T>.Failure(Describe(e));
        }
        catch (Exception e)
        {
            // A record type the serialiser cannot fill (no parameterless constructor and the like).
            return JsonReadResult<T>.Failure($"cannot read a {typeof(T).Name}: {e.Message}");
        }
    }

    /// <summary>Reads <paramref name="json"/>; false with an error text when it cannot be read.</summary>
    public static bool TryRead<T>(string? json, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value, out string error)
    {
        var result = Read<T>(json);
        value = result.Value;
        error = result.Error;
        return result.Ok;
    }

    /// <summary>Writes a record's public fields and properties by name.</summary>
    /// <exception cref="JsonException">A number has no JSON form (NaN, infinity).</exception>
    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    private static string Describe(JsonException e)
    {
        // The serialiser's message names the path and position already; the inner one says why.
        var detail = e.InnerException is { } inner && inner.Message != e.Message ? " (" + inner.Message + ")" : string.Empty;
        return e.Message + detail;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = indented,
            // Replies carry Chinese texts; keep them readable in written files.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.Converters.Add(new TolerantStringConverter());
        options.Converters.Add(new TolerantNumberConverter<int>());
        options.Converters.Add(new TolerantNumberConverter<long>());
        options.Converters.Add(new TolerantNumberConverter<short>());
        options.Converters.Add(new TolerantNumberConverter<byte>());
        options.Converters.Add(new TolerantNumberConverter<uint>());
        options.Converters.Add(new TolerantNumberConverter<ulong>());
        options.Converters.Add(new TolerantNumberConverter<float>());
        options.Converters.Add(new TolerantNumberConverter<double>());
        options.Converters.Add(new TolerantNumberConverter<decimal>());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
