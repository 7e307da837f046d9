namespace Engine;

/// <summary>The system clipboard as a window host reaches it.</summary>
public interface ISystemClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>
/// Where text fields copy to and paste from: the host's system clipboard when the host provides
/// one, else a buffer of this process (the headless host), so copy and paste work the same way
/// in tests. A failing clipboard reads as empty and is logged, never stops the frame.
/// </summary>
public static class Clipboard
{
    private static string _local = string.Empty;

    /// <summary>Set by a window host to the system clipboard; null keeps the in-process buffer.</summary>
    public static ISystemClipboard? System { get; set; }

    public static string text
    {
        get
        {
            if (System is not { } system)
            {
                return _local;
            }

            try
            {
                return system.GetText() ?? string.Empty;
            }
            catch (Exception e)
            {
                Debug.LogWarning("The clipboard could not be read: " + e.Message);
                return string.Empty;
            }
        }

        set
        {
            var t = value ?? string.Empty;
            if (System is not { } system)
            {
                _local = t;
                return;
            }

            try
            {
                system.SetText(t);
            }
            catch (Exception e)
            {
                Debug.LogWarning("The clipboard could not be written: " + e.Message);
            }
        }
    }

    internal static void Reset() => _local = string.Empty;
}
