namespace LocalServer;

/// <summary>One handled request: its path and the names of its fields in order, never their values.</summary>
/// <param name="Failure">For a fault of the server itself (status 500): the exception's type and message.</param>
public sealed record RequestRecord(string Method, string Path, IReadOnlyList<string> FieldNames, int Status, string? Failure = null);
