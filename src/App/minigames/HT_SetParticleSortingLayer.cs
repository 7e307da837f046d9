using Engine;

namespace Zembo.MiniGames;

/// <summary>Puts its particle system on a sorting layer and order, so sparks show over the sprites.</summary>
public class HT_SetParticleSortingLayer : MonoBehaviour
{
    public string sortingLayerName = "Foreground";

    public int sortingOrder;

    protected override void Start()
    {
        if (GetComponent<ParticleSystem>() is { } particles)
        {
            particles.sortingLayerName = sortingLayerName;
            particles.sortingOrder = sortingOrder;
        }
    }
}
