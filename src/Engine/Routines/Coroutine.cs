using System.Collections;

namespace Engine;

/// <summary>A running routine: an iterator owned by a script, resumed by the frame loop.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(MonoBehaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Root = routine;
        MethodName = methodName;
        Stack.Push(routine);
    }

    internal MonoBehaviour Owner { get; }

    internal IEnumerator Root { get; }

    internal string? MethodName { get; }

    internal WaitKind Wait;
    internal int WaitFrame;
    internal double WaitUntil;
    internal object? WaitObject;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    EndOfFrame,
    Custom,
    Async,
    Routine,
}
