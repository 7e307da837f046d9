using Engine;
using Zembo.Scenes;

namespace Zembo.Records;

/// <summary>A bare picture button, drawn once per GUI pass, to the last-session jaw.</summary>
#pragma warning disable CS8981 // the button's name is the history screen's own
public sealed class history : MonoBehaviour
#pragma warning restore CS8981
{
    public Texture2D? bTexture2D;

    protected override void OnGUI()
    {
        var r = Screen.width <= 1000 ? new Rect(25f, 5f, 50f, 50f) : new Rect(50f, 10f, 100f, 100f);
        if (History.Button(r, bTexture2D))
        {
            SceneManager.LoadScene(LastSessionScene.Name);
        }
    }
}
