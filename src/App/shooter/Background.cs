using Engine;

namespace Zembo.Shooter;

/// <summary>Scrolls the background picture upward, on the shared material's main texture.</summary>
public sealed class Background : MonoBehaviour
{
    public float speed = 0.1f;

    private Renderer? _renderer;

    protected override void Start() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer == null)
        {
            return;
        }

        var f = Mathf.Clamp01(Mathf.Repeat(Time.time * speed, 1f));
        _renderer.sharedMaterial.SetTextureOffset("_MainTex", new Vector2(0f, f));
    }
}
