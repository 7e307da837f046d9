using Engine;

namespace Zembo.Core;

/// <summary>
/// Raising a plain list of handlers: each is called in the order added, and one that throws ends that raise
/// (the handlers after it are not called), as for any such list; the failure is logged and the raiser goes on.
/// </summary>
internal static class HandlerList
{
    public static void Raise<T>(T? handlers, Action<T> call, string owner, string eventName)
        where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        try
        {
            call(handlers);
        }
        catch (Exception e)
        {
            Failed(owner, eventName, e);
        }
    }

    public static void Failed(string owner, string eventName, Exception e)
    {
        Debug.LogError(owner + ": a handler of " + eventName + " failed; the handlers after it were not called");
        Debug.LogException(e);
    }
}
