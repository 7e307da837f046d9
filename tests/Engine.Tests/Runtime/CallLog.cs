/*
 * Records the order in which the engine calls scripts, so that tests can compare it with an
 * expected list. Each script adds its object's name and the call to one static list, in the order
 * the calls arrive. Nothing here empties the list, so a test clears it before the part it wants to
 * check.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Runtime;

/// <summary>A shared record of lifecycle calls, written by <see cref="Logger"/> scripts.</summary>
internal static class CallLog
{
    public static readonly List<string> Entries = new();

    public static void Add(string entry) => Entries.Add(entry);
}

/// <summary>Writes every lifecycle call it gets into <see cref="CallLog"/> as "name.Call".</summary>
internal class Logger : MonoBehaviour
{
    /// <summary>
    /// Read in Start, so it must be set before the script's first frame.
    /// </summary>
    public bool RoutineOnStart;

    protected internal override void Awake() => CallLog.Add(name + ".Awake");

    protected internal override void OnEnable() => CallLog.Add(name + ".OnEnable");

    protected internal override void Start()
    {
        CallLog.Add(name + ".Start");
        if (RoutineOnStart)
        {
            StartCoroutine(Routine());
        }
    }

    protected internal override void Update() => CallLog.Add(name + ".Update");

    /// <summary>
    /// The pass is added because OnGUI runs more than once a frame, for Layout and then for
    /// Repaint.
    /// </summary>
    protected internal override void OnGUI() => CallLog.Add(name + ".OnGUI." + EngineLoop.CurrentGuiPass);

    protected internal override void OnDisable() => CallLog.Add(name + ".OnDisable");

    protected internal override void OnDestroy() => CallLog.Add(name + ".OnDestroy");

    /// <summary>
    /// The first entry is written inside StartCoroutine itself, the second one frame later, and the
    /// last at the end of that same frame.
    /// </summary>
    private IEnumerator Routine()
    {
        CallLog.Add(name + ".Routine.0");
        yield return null;
        CallLog.Add(name + ".Routine.1");
        yield return new WaitForEndOfFrame();
        CallLog.Add(name + ".Routine.EndOfFrame");
    }
}
