namespace Zembo.Core;

/// <summary>The reply of a check request: one message text that the screens compare.</summary>
public sealed class Msg
{
    public string msg = string.Empty;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", msg);
}
