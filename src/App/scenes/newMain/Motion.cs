/*
 * Builds the dashboard's two animator controllers in code, a new one per call, with states named
 * by DemoManager's constants so that the names played there and the names defined here stay the
 * same.
 */
using Engine;
using Zembo.Shell;

namespace Zembo.Scenes.NewMain;

/// <summary>The dashboard's animation clips: pages fade in and out over 0.25 s, tab buttons dip to 95 % and back.</summary>
internal static class Motion
{
    /// <summary>
    /// Shared length of the page fades and the button clips; the dip reaches its lowest point at
    /// half of it, 0.125 s.
    /// </summary>
    public const float Seconds = 0.25f;

    public static AnimatorController Page()
    {
        var controller = new AnimatorController { name = "Demo Panel" };
        controller.AddState(DemoManager.PanelIn, new AnimationClip(DemoManager.PanelIn).SetCurve("", AnimatedProperty.Alpha, CurveInterpolation.Smooth, new Keyframe(0f, 0f), new Keyframe(Seconds, 1f)));
        controller.AddState(DemoManager.PanelOut, new AnimationClip(DemoManager.PanelOut).SetCurve("", AnimatedProperty.Alpha, CurveInterpolation.Smooth, new Keyframe(0f, 1f), new Keyframe(Seconds, 0f)));
        return controller;
    }

    public static AnimatorController Button()
    {
        var controller = new AnimatorController { name = "Demo Button" };
        var dip = new Vector3(0.95f, 0.95f, 1f);
        controller.AddState(DemoManager.ButtonIn, new AnimationClip(DemoManager.ButtonIn).SetCurve("", AnimatedProperty.Scale, CurveInterpolation.Smooth, new Keyframe(0f, Vector3.one), new Keyframe(Seconds / 2f, dip), new Keyframe(Seconds, Vector3.one)));
        // The resting state holds the scale at one from start to end. As the default state it
        // keeps a button at full size until ButtonIn is played.
        controller.defaultState = controller.AddState(DemoManager.ButtonOut, new AnimationClip(DemoManager.ButtonOut).SetCurve("", AnimatedProperty.Scale, CurveInterpolation.Smooth, new Keyframe(0f, Vector3.one), new Keyframe(Seconds, Vector3.one)));
        return controller;
    }
}
