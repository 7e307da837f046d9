using Engine;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The shooter's animator controllers: the tooth tutorial, which shows the brush moving as each wave's
/// area wants ("waveIndex" 1 to 7, 22 and 52), and the ship's flash when an enemy shot hits it ("TakeDamage").
/// </summary>
internal static class DoodleAnimations
{
    public const string BrushPath = "TutorialBrush";

    /// <summary>The tutorial: one looping state per "waveIndex", entered from any state as soon as the index says so.</summary>
    public static AnimatorController Tutorial(Vector3 rest)
    {
        var c = new AnimatorController { name = "ToothTutorial" };
        c.AddParameter("waveIndex", AnimatorControllerParameterType.Int);
        c.AddState("Idle", 1f, loop: true);
        foreach (var index in (ReadOnlySpan<int>)[1, 2, 3, 4, 5, 6, 7, 22, 52])
        {
            var state = c.AddState("Wave" + index, Stroke(index, rest), loop: true);
            c.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.Equals, index, "waveIndex");
        }

        return c;
    }

    /// <summary>The ship: at rest, and a short red flash that goes back to rest.</summary>
    public static AnimatorController Ship(string modelPath)
    {
        var c = new AnimatorController { name = "PlayerShip" };
        var idle = c.AddState("Idle", 1f, loop: true);
        var flash = new AnimationClip("TakeDamage").SetCurve(modelPath, AnimatedProperty.Color,
            new Keyframe(0f, Theme.Danger), new Keyframe(0.3f, Color.white));
        var hit = c.AddState("TakeDamage", flash);
        var back = hit.AddTransition(idle);
        back.hasExitTime = true;
        back.exitTime = 1f;
        return c;
    }

    /// <summary>The brush's stroke for a wave: along the teeth for the outsides, a smaller one for the insides, up and down on the biting surfaces.</summary>
    private static AnimationClip Stroke(int index, Vector3 rest)
    {
        var biting = index is 3 or 6 or 22 or 52;
        var reach = index is 2 or 5 ? 0.2f : 0.35f;
        var step = biting ? new Vector3(0f, reach, 0f) : new Vector3(reach, 0f, 0f);
        return new AnimationClip("Stroke" + index).SetCurve(BrushPath, AnimatedProperty.LocalPosition, CurveInterpolation.Smooth,
            new Keyframe(0f, rest - step), new Keyframe(0.5f, rest + step), new Keyframe(1f, rest - step));
    }
}
