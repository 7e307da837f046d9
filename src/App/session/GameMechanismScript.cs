using Engine;

namespace Zembo.Session;

/// <summary>A scene component of the game scenes without behaviour of its own.</summary>
public sealed class GameMechanismScript : MonoBehaviour
{
}
