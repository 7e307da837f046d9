using Engine;
using Zembo.Core;

namespace Zembo.Shell;

// Components that scene objects carry without any behaviour of their own: they mark an object, or hold
// references for the scene to wire.

/// <summary>A marker with no behaviour.</summary>
public sealed class Userinfo : MonoBehaviour
{
}

/// <summary>A marker with no behaviour.</summary>
public sealed class Nu : MonoBehaviour
{
}

/// <summary>A marker with no behaviour.</summary>
public sealed class BrushReporter : MonoBehaviour
{
}

/// <summary>Holds a game screen's back button, start and pause screens and the pause's cancel button for the scene to wire.</summary>
public sealed class MobileController : MonoBehaviour
{
    public Button? backButton;
    public Visibility? startScreen;
    public Visibility? pauseScreen;
    public Button? pauseCancelButton;
}
