namespace Zembo.Session;

/// <summary>The marker on the wizard's spell-casting animation state; it has no behaviour of its own.</summary>
public sealed class TestWizardScript
{
}
