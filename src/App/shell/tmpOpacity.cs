using Engine;

namespace Zembo.Shell;

/// <summary>A see-through switch for trying looks: the space key sets its material's alpha to <see cref="a"/>.</summary>
#pragma warning disable CS8981 // the scene's own component name
public sealed class tmpOpacity : MonoBehaviour
#pragma warning restore CS8981
{
    public float a = 0.5f;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) && GetComponent<Renderer>() is { } renderer)
        {
            var colour = renderer.material.color;
            colour.a = a;
            renderer.material.color = colour;
        }
    }
}
