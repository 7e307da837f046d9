using Engine;

namespace Zembo.Session;

/// <summary>One digit shown as a picture: blank, 0 to 9, or a plus sign.</summary>
public sealed class NumberField : MonoBehaviour
{
    public Image? thisImage;

    public Sprite? nbBlank;
    public Sprite? nb0;
    public Sprite? nb1;
    public Sprite? nb2;
    public Sprite? nb3;
    public Sprite? nb4;
    public Sprite? nb5;
    public Sprite? nb6;
    public Sprite? nb7;
    public Sprite? nb8;
    public Sprite? nb9;
    public Sprite? nbPlus;

    public Sprite?[] numbers = new Sprite?[10];

    /// <summary>A label that writes the digit too, for a field drawn without digit pictures.</summary>
    public Text? label;

    /// <summary>The digit shown now (0 to 9), or -1 for blank and 10 for the plus sign.</summary>
    public int Shown { get; private set; } = -1;

    public void SetNumber(int newNb)
    {
        if (newNb is < 0 or > 9)
        {
            // A digit field holds one digit; anything else would index past the pictures.
            Debug.LogWarning(name + ": " + newNb + " is not a digit; the field is left as it was");
            return;
        }

        Shown = newNb;
        Show(numbers[newNb]);
    }

    public void SetBlank()
    {
        Shown = -1;
        Show(nbBlank);
    }

    public void SetPluss()
    {
        Shown = 10;
        Show(nbPlus);
    }

    protected override void Awake()
    {
        numbers = [nb0, nb1, nb2, nb3, nb4, nb5, nb6, nb7, nb8, nb9];
        SetBlank();
    }

    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private void Show(Sprite? picture)
    {
        if (label != null)
        {
            label.text = Shown switch
            {
                >= 0 and <= 9 => DigitTexts[Shown],
                10 => "+",
                _ => string.Empty,
            };
        }

        if (thisImage != null)
        {
            thisImage.sprite = picture;
        }
    }
}
