using Engine;
using Zembo.Brush;

namespace Zembo.Session;

/// <summary>
/// The see-through jaw: the tooth with the monster glows red, the tooth under the brush blue, and the whole
/// jaw turns see-through while the monster or the brush is on an inside surface, so either can be seen
/// behind the front teeth. Each tooth's colour is worked out from its own base colour and these marks, so
/// repeated contacts never make a colour drift.
/// </summary>
public sealed class TransparentTeeth : MonoBehaviour
{
    public bool monsterBehind;
    public bool brushBehind;
    public List<Renderer> teethMeshes = [];
    public Renderer? monsterTooth;
    public float redAdjust = 0.4f;
    public float blueAdjust = 0.2f;
    public float transparentFactor = 0.65f;

    private readonly Dictionary<Renderer, Color> _base = [];
    private readonly HashSet<Renderer> _brushed = [];
    private bool _seeThrough;
    private ZemboAPIScript.ToothUpdateAction? _onToothUpdate;
    private EventController.NewMonsterPlacementAction? _onPlacement;

    /// <summary>Whether the jaw is see-through now.</summary>
    public bool SeeThrough => _seeThrough;

    public void OnNewMonsterPlacement(ToothSurfaceScript? newSurface)
    {
        var before = monsterTooth;
        monsterTooth = MeshOf(newSurface);
        Paint(before);
        Paint(monsterTooth);
        monsterBehind = newSurface != null && newSurface.Identifier == ToothSurfaceScript.Position.Inside;
        SetSeeThrough(monsterBehind || brushBehind);
    }

    public void OnToothUpdate(ToothUpdateScript toothUpdate)
    {
        var mesh = toothUpdate.Tooth != null ? toothUpdate.Tooth.Renderer : MeshOf(toothUpdate.ToothSurface);
        if (mesh != null)
        {
            if (toothUpdate.Type == ToothUpdateScript.UpdateType.Enter)
            {
                _brushed.Add(mesh);
            }
            else
            {
                _brushed.Remove(mesh);
            }

            Paint(mesh);
        }

        brushBehind = toothUpdate.Type == ToothUpdateScript.UpdateType.Enter
            && toothUpdate.ToothSurface != null
            && toothUpdate.ToothSurface.Identifier == ToothSurfaceScript.Position.Inside;
        SetSeeThrough(brushBehind || monsterBehind);
    }

    protected override void OnEnable()
    {
        _onToothUpdate ??= OnToothUpdate;
        _onPlacement ??= OnNewMonsterPlacement;
        ZemboAPIScript.OnToothUpdate += _onToothUpdate;
        EventController.OnNewMonsterPlacement += _onPlacement;
    }

    protected override void OnDisable()
    {
        ZemboAPIScript.OnToothUpdate -= _onToothUpdate;
        EventController.OnNewMonsterPlacement -= _onPlacement;
    }

    protected override void Start()
    {
        // The tooth meshes only: the gums and the surfaces' triggers stay as they are.
        teethMeshes = [.. GetComponentsInChildren<ToothScript>().Select(t => t.Renderer).OfType<Renderer>()];
        foreach (var mesh in teethMeshes)
        {
            _base[mesh] = mesh.material.color;
        }
    }

    private static Renderer? MeshOf(ToothSurfaceScript? surface)
    {
        if (surface == null)
        {
            return null;
        }

        var tooth = surface.Tooth != null ? surface.Tooth : surface.GetComponentInParent<ToothScript>();
        return tooth != null ? tooth.Renderer : null;
    }

    private void SetSeeThrough(bool seeThrough)
    {
        _seeThrough = seeThrough;
        foreach (var mesh in teethMeshes)
        {
            Paint(mesh);
        }
    }

    private void Paint(Renderer? mesh)
    {
        if (mesh == null)
        {
            return;
        }

        if (!_base.TryGetValue(mesh, out var colour))
        {
            colour = mesh.material.color;
            _base[mesh] = colour;
        }

        if (ReferenceEquals(mesh, monsterTooth))
        {
            colour.r = Math.Min(1f, colour.r + redAdjust);
        }

        if (_brushed.Contains(mesh))
        {
            colour.b = Math.Min(1f, colour.b + blueAdjust);
        }

        colour.a = _seeThrough ? transparentFactor : 1f;
        mesh.material.color = colour;
    }
}
