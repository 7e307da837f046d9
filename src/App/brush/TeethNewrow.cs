using Engine;

namespace Zembo.Brush;

/// <summary>
/// A second row on a smaller arc (7 by 4, first tooth at 10° of arc). It relabels like a
/// <see cref="TeethRowScript"/>, but the root does not list it and no tooth reports contacts through it.
/// </summary>
public class TeethNewrow : MonoBehaviour
{
    public List<ToothScript> TeethList = [];

    public void SetTeethOrder(ZemboAPIScript.TeethOrder order) => JawArc.Letter(TeethList, order);

    protected override void Start()
    {
        TeethList = [.. GetComponentsInChildren<ToothScript>()];
        JawArc.Lay(TeethList, 80f, 7f, 4f);
    }
}
