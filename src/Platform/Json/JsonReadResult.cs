namespace Platform.Json;

/// <summary>The outcome of reading one JSON text as a record: the value, or why it could not be read.</summary>
public readonly record struct JsonReadResult<T>(bool Ok, T? Value, string Error)
{
    internal static JsonReadResult<T> Success(T value) => new(true, value, string.Empty);

    internal static JsonReadResult<T> Failure(string error) => new(false, default, error);
}
