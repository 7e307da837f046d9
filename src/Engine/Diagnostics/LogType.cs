namespace Engine;

/// <summary>The kind of a debug-log message, in the order the phone engine numbers them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
