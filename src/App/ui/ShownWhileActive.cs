using Engine;

namespace Zembo.Ui;

/// <summary>Keeps canvas objects shown exactly while its own object is active: the drawn part of a 3D aid that a game switches on and off.</summary>
public sealed class ShownWhileActive : MonoBehaviour
{
    public List<GameObject> shown = [];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool on)
    {
        foreach (var go in shown)
        {
            if (go != null)
            {
                go.SetActive(on);
            }
        }
    }
}
