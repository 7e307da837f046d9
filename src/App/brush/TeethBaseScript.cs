using Engine;

namespace Zembo.Brush;

/// <summary>The jaw root: holds the rows, relabels them, and raises every contact record through the facade.</summary>
public class TeethBaseScript : MonoBehaviour
{
    /// <summary>The scene object the facade looks the jaw up by.</summary>
    public const string ObjectName = "TeethBase";

    public ZemboAPIScript? ZemboAPI;

    public List<TeethRowScript> RowList = [];

    public void SetTeethOrder(ZemboAPIScript.TeethOrder order)
    {
        foreach (var row in RowList)
        {
            if (row != null)
            {
                row.SetTeethOrder(order);
            }
        }
    }

    /// <summary>Raises the record through the facade; without a facade the record is dropped.</summary>
    public void OnToothTrigger(ToothUpdateScript? update)
    {
        if (update is null || ZemboAPI == null)
        {
            return;
        }

        ZemboAPI.TriggerToothUpdate(update);
    }

    protected override void Start() => RowList = [.. GetComponentsInChildren<TeethRowScript>()];
}
