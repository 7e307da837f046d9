using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The live angle aid: a ghost brush that follows the brush's pitch, and a marker green while the pitch is in the recommended window.</summary>
public sealed class AngleBrush : MonoBehaviour
{
    public GameObject? Brush;
    public LiveZemboScript? Follow;
    public GameObject? Cube;
    public SoundController? sd;

    /// <summary>Whether the pitch was in the window at the last frame.</summary>
    public bool InWindow { get; private set; }

    protected override void Update()
    {
        if (Brush == null || Follow == null)
        {
            return;
        }

        InWindow = AngleWindow.InLiveWindow(AngleWindow.Mirror(Brush.transform, Follow.transform).x);
        ChangeColor();
    }

    private void ChangeColor()
    {
        var renderer = Cube != null ? Cube.GetComponent<Renderer>() : null;
        if (renderer != null)
        {
            renderer.material.color = InWindow ? AngleWindow.Green : AngleWindow.Red;
        }
    }
}
