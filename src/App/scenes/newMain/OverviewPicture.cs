using Engine;
using Zembo.Session;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The overview tab's "LastSession": a card with the last session's flat teeth picture (upper teeth 2 to
/// 15 and lower teeth 31 to 18 along two arches), the view selector, the score, the year and the
/// session's time.
/// </summary>
internal static class OverviewPicture
{
    public const int TeethPerRow = 14;

    /// <summary>The label the last session's time is written to ("BrushdataTime").</summary>
    public const string TimeLabel = "LastSessionTime";
    private const float Wide = W - (2f * M);
    private const float ToothW = 64f;
    private const float ToothH = 76f;

    /// <summary>The card starts under the dashboard's title bar, which shows over the tab's top once the intro is passed.</summary>
    private const float Top = Dashboard.TitleHeight + 8f;

    public static ColorLastSession Build(Transform overview)
    {
        var card = Widgets.Card(overview, "LastSession", new Rect(M, Top, Wide, 944f)).gameObject;
        card.transform.SetAsFirstSibling();
        var background = Widgets.Shape(card.transform, "Background", new Rect(Theme.Grid, 168f, Wide - (2f * Theme.Grid), 600f), Theme.PrimaryPale, Theme.CardRadius);
        var teeth = Widgets.Node(background.transform, "Teeth", new Rect(0f, 0f, Wide - (2f * Theme.Grid), 600f));
        var width = Wide - (2f * Theme.Grid);
        Arch(teeth.transform, "UpperRow", width, top: 24f, upper: true);
        Arch(teeth.transform, "LowerRow", width, top: 316f, upper: false);

        var dropdown = Widgets.Node(card.transform, "ViewDropdown", new Rect(Wide - Theme.Grid - 360f, 28f, 360f, Theme.FieldHeight));
        var field = dropdown.AddComponent<Image>();
        field.color = Theme.Card;
        field.cornerRadius = Theme.FieldRadius;
        field.outlineWidth = Theme.OutlineWidth;
        field.outlineColor = Theme.Line;
        var caption = Widgets.Label(dropdown.transform, "Label", new Rect(Theme.Grid, 0f, 312f, Theme.FieldHeight), "Outside", Theme.BodySize, Theme.Text);
        var list = dropdown.AddComponent<Dropdown>();
        list.captionText = caption;
        var score = Widgets.Label(card.transform, "CleanScore", new Rect(Theme.Grid, 792f, 280f, 120f), "0", Theme.CounterSize, Theme.Primary, TextAnchor.MiddleLeft, bold: true);
        var year = Widgets.Label(card.transform, "Year", new Rect(Theme.Grid, 28f, 300f, 56f), "", Theme.CaptionSize, Theme.Muted);

        // The time of the last session, beside its score; empty until one is stored.
        Widgets.Label(card.transform, TimeLabel, new Rect(320f, 792f, Wide - 344f, 56f), "", Theme.BodySize, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(card.transform, "Title", new Rect(Theme.Grid, 84f, 600f, 72f), "Last brushing", Theme.HeadingSize, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        Caption(card.transform, "ScoreCaption", new Rect(320f, 848f, Wide - 344f, 72f), "Red under 2 s, yellow under 3 s, green from 3 s");

        var picture = card.AddComponent<ColorLastSession>();
        picture.dropdown = list;
        picture.CleanSocre_text = score;
        picture.year_text = year;
        return picture;
    }

    /// <summary>
    /// Fourteen teeth along a half ellipse, equally far apart along it (equal angles would crowd the molars
    /// at the ends into each other): the upper arch bows up, the lower one down; molars at the ends.
    /// </summary>
    private static void Arch(Transform teeth, string name, float width, float top, bool upper)
    {
        var row = Widgets.Node(teeth, name, new Rect(0f, top, width, 260f));
        var rx = (width / 2f) - 60f;
        const float ry = 170f;
        var angles = EvenlyAlong(rx, ry);
        for (var j = 0; j < TeethPerRow; j++)
        {
            var angle = angles[j];
            var x = (width / 2f) - (rx * Mathf.Cos(angle)) - (ToothW / 2f);
            var y = upper ? ry * (1f - Mathf.Sin(angle)) : ry * Mathf.Sin(angle);
            var number = upper ? 2 + j : 31 - j;
            var tooth = Widgets.Shape(row.transform, number + "_last", new Rect(x, y, ToothW, ToothH), Theme.Tooth, 22f);
            tooth.outlineWidth = 3f;
            tooth.outlineColor = Theme.Card;
        }
    }

    /// <summary>The angles of <see cref="TeethPerRow"/> points at the middles of equal lengths of the half ellipse.</summary>
    private static float[] EvenlyAlong(float rx, float ry)
    {
        const int steps = 720;
        var length = new float[steps + 1];
        for (var k = 1; k <= steps; k++)
        {
            var (a, b) = (Mathf.PI * (k - 1) / steps, Mathf.PI * k / steps);
            length[k] = length[k - 1] + Mathf.Sqrt(Sq(rx * (Mathf.Cos(b) - Mathf.Cos(a))) + Sq(ry * (Mathf.Sin(b) - Mathf.Sin(a))));
        }

        var angles = new float[TeethPerRow];
        for (int j = 0, k = 0; j < TeethPerRow; j++)
        {
            var wanted = length[steps] * (j + 0.5f) / TeethPerRow;
            while (length[k] < wanted)
            {
                k++;
            }

            angles[j] = Mathf.PI * k / steps;
        }

        return angles;

        static float Sq(float v) => v * v;
    }
}
