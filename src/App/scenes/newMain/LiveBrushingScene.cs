using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Ui;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The live-brushing screen on its own, shown at once, for the Player to open by name until the main scene
/// hosts it: the web server client, the brush SDK facade, the link, the numbered jaw ("1" to "32") that the
/// contacts come from, and the main canvas "Zembo" with the screen.
/// </summary>
public static class LiveBrushingScene
{
    public const string Name = "LiveBrushing";

    public static void Build()
    {
        new GameObject("BackServer").AddComponent<BackServer>();
        var (link, pivot) = LiveBrushingPage.BrushRoots();
        var zembo = Widgets.Canvas("Zembo");
        LiveBrushingPage.Build(zembo.transform, link, pivot, active: true);
        new GameObject("Opener").AddComponent<Opener>().Link = link;
    }

    /// <summary>Opens the screen as the main scene's brushing launcher does: the link is told a session waits for the button.</summary>
    private sealed class Opener : MonoBehaviour
    {
        public LiveZemboScript? Link;

        protected override void Start()
        {
            if (Link != null)
            {
                Link.GameIsReady = true;
            }
        }
    }
}
