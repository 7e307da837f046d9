using Engine;

namespace Zembo.Shooter.Prototype;

/// <summary>The parameterless event that <see cref="ReactionBox"/> raises.</summary>
public class MyEventType : UiEvent
{
}
