using Engine;
using Zembo.Session;

namespace Zembo.Records;

/// <summary>Hides its object (the notice that there is no history yet) once the history exists.</summary>
public sealed class yes_visible : MonoBehaviour
{
    public GameObject? target;

    protected override void Start()
    {
        if (History.IsFile(Application.persistentDataPath, HistoryFiles.FactorFile))
        {
            (target != null ? target : gameObject).SetActive(false);
        }
    }
}
