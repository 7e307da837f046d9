using Engine;

namespace Zembo.Scenes;

/// <summary>Removes its object a set time after it appears (effects left behind in a scene).</summary>
public sealed class TimedRemoval : MonoBehaviour
{
    public float seconds = 2f;

    protected override void Start() => Destroy(gameObject, seconds);
}
