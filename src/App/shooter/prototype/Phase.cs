using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>One phase of a <see cref="NewWaveController"/>: how long its transition takes and what it sets off.</summary>
public class Phase
{
    public float transitionTime;

    public UiEvent phaseInvoker = new();
}
