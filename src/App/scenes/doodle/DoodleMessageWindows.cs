using Engine;
using Zembo.Brush;
using Zembo.Shooter;
using Zembo.Core;

namespace Zembo.Scenes;

/// <summary>A game screen's three brush windows (the shooter's and the castle's) (looking for the brush, place it and press, no data), one shown at a time.</summary>
internal sealed class DoodleMessageWindows : MonoBehaviour, IBrushMessageWindows
{
    public Visibility?[] theMessages = new Visibility?[3];

    public void Scanning() => Show(0);

    public void PlaceBrush() => Show(1);

    public void NotReceivingZembo() => Show(2);

    public void CloseAll() => Show(-1);

    private void Show(int index)
    {
        for (var i = 0; i < theMessages.Length; i++)
        {
            if (theMessages[i] is { } window)
            {
                if (i == index)
                {
                    window.MakeVisible();
                }
                else
                {
                    window.MakeInvisible();
                }
            }
        }
    }
}
