using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The live-brushing screen "ZemboSceneObject" of the main scene: the title with the brush's state and the
/// time left, the flat jaw map on its pink gums (32 outside, 16 biting and 32 inside pictures, each turned to
/// its arch), the hints, the progress bar, the session clock, the brush-button picture and the end overlay
/// with its score, countdown and finish button. Positions follow a 1080 x 1920 screen, from its centre, y up.
/// </summary>
public static class LiveBrushingPage
{
    public const string ObjectName = "ZemboSceneObject";

    /// <summary>The biting pictures, in their row's order: the premolars and molars that have one.</summary>
    public static readonly int[] BitingTeeth = [2, 3, 4, 5, 12, 13, 14, 15, 18, 19, 20, 21, 28, 29, 30, 31];

    private const float Width = 1080f;
    private const float Height = 1920f;

    // The jaw map's box, and its arches: half ellipses through the biting pictures; outside and inside
    // pictures lie on the same ellipse scaled out and in.
    private static readonly Rect MapBox = At(0f, 40f, 960f, 1100f);
    private const float ArchX = 370f;
    private const float ArchY = 310f;
    private const float UpperCentre = 120f;
    private const float LowerCentre = -40f;
    private const float OutsideScale = 1.18f;
    private const float InsideScale = 0.82f;
    private const float NumberScale = 0.62f;
    private static readonly Vector2 OutsideSize = new(58f, 34f);

    // Narrower than outside: the inner ring is shorter, and its pictures must not run into each other at the back.
    private static readonly Vector2 InsideSize = new(46f, 32f);
    private static readonly Vector2 BiteSize = new(44f, 44f);

    /// <summary>
    /// The roots the screen's session needs: the brush SDK facade "ZemboAPI", the link "LiveZembo" and the
    /// numbered jaw "TeethBase" ("1" to "32") whose contacts the jaw map times; returns the link and the jaw's
    /// brush pivot. The screen draws its flat map, so no camera looks at the jaw.
    /// </summary>
    public static (LiveZemboScript Link, GameObject Pivot) BrushRoots()
    {
        new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        var link = JawScene.Link();
        link.UseLiveZembo = true;
        link.TeethOrder = ZemboAPIScript.TeethOrder.LeftToRight;
        var jaw = JawModel.Build(link, null, JawModel.NumberedUpper, JawModel.NumberedLower);
        return (link, jaw.transform.GetChild(1).gameObject);
    }

    /// <summary>Builds the screen under <paramref name="zembo"/> (the main canvas), shown or hidden, wired to <paramref name="link"/> and the jaw's brush pivot.</summary>
    public static GameObject Build(Transform zembo, LiveZemboScript? link, GameObject? brushPivot, bool active = false)
    {
        var screen = Widgets.Node(zembo, ObjectName, new Rect(0f, 0f, Width, Height));
        Widgets.Fill((RectTransform)screen.transform);
        screen.SetActive(false);
        var t = screen.transform;

        Gums(Widgets.Backdrop(t, "BrushScreenBackground").transform);
        var title = Widgets.Label(t, "Title", At(0f, 860f, 1000f, 90f), string.Empty, Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var map = JawMap(t);
        var hint = Widgets.Label(t, "Hint", At(0f, -620f, 1000f, 60f), string.Empty, Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var subHint = Widgets.Label(t, "SubHint", At(0f, -690f, 1000f, 60f), string.Empty, Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
        var bar = Bar(t);
        Widgets.Node(t, "BrushingAids", new Rect(0f, 0f, Width, Height));

        var clock = Widgets.Node(t, "SessionClock", default).AddComponent<MonsterObject>();
        clock.demo = false;
        clock.liveZembo = link;
        clock.toothbrushmainpivot = brushPivot;
        clock.isFilltime = false;
        clock.TotalTime = clock.TotalTime2 = 120f;

        Widgets.Node(t, "BrushMessages", new Rect(0f, 0f, Width, Height));
        var push = PushButton(t);
        var overlay = EndOverlay(t, out var score, out var countdown, out var finish);
        var voice = Widgets.Node(t, "VoiceOn", default);
        clock.music = voice;
        var lowBrush = Widgets.Label(t, "LowBrushHint", At(0f, -760f, 1000f, 60f), string.Empty, Theme.CaptionSize, Theme.Warning, TextAnchor.MiddleCenter);
        lowBrush.gameObject.SetActive(false);
        clock.brushlowts = lowBrush.gameObject;

        clock.gamelogic = map;
        map.mo = clock;
        map.ProgressBar = bar;
        bar.mo = clock;
        map.hint = hint;
        map.hint2 = subHint;
        map.Overforthebrush = overlay;
        map.TimeText = countdown;
        map.ScoreText = score;
        map.gamebutton = finish;
        finish.ZemboSceneObject = screen;
        finish.GetComponent<Button>()!.onClick.AddListener(finish.SureClick_test);
        title.gameObject.AddComponent<LiveBrushingHeader>().Clock = clock;
        if (link != null)
        {
            link.ZemboButtonPush = push;
        }

        screen.SetActive(active);
        return screen;
    }

    /// <summary>The centre of jaw-map slot <paramref name="slot"/> (0-31) on the arch scaled by <paramref name="scale"/>, and the arch's turn there in degrees.</summary>
    public static (Vector2 Centre, float Turn) SlotPlace(int slot, float scale)
    {
        var upper = slot < 16;

        // Both arches run left to right as the viewer sees the child: 1 to 16 above, 32 down to 17 below.
        var k = upper ? slot : 31 - slot;
        var phi = (174.4f - (11.25f * k)) * Mathf.Deg2Rad;
        var sign = upper ? 1f : -1f;
        var centre = new Vector2(ArchX * scale * MathF.Cos(phi), (upper ? UpperCentre : LowerCentre) + (sign * ArchY * scale * MathF.Sin(phi)));
        var normal = new Vector2(MathF.Cos(phi) / ArchX, sign * MathF.Sin(phi) / ArchY);
        return (centre, (MathF.Atan2(normal.y, normal.x) * Mathf.Rad2Deg) - 90f);
    }

    /// <summary>A rectangle of <paramref name="w"/> x <paramref name="h"/> centred at (x, y) from the screen's centre, y up, as the widget makers place it.</summary>
    public static Rect At(float x, float y, float w, float h) => new((Width / 2f) + x - (w / 2f), (Height / 2f) - y - (h / 2f), w, h);

    private static GameLogic JawMap(Transform screen)
    {
        var node = Widgets.Node(screen, "JawMap", MapBox);
        var map = node.AddComponent<GameLogic>();
        var outside = Widgets.Node(node.transform, "OutsideRing", Local(MapBox));
        var biting = Widgets.Node(node.transform, "BitingRow", Local(MapBox));
        var inside = Widgets.Node(node.transform, "InsideRing", Local(MapBox));
        for (var i = 0; i < JawMapSlots.Count; i++)
        {
            map.toothObjs[i] = Surface(outside.transform, (i + 1).ToString(CultureInfo.InvariantCulture) + "_outside", i, OutsideScale, OutsideSize);
        }

        foreach (var tooth in BitingTeeth)
        {
            map.toothObjBi[tooth - 1] = Surface(biting.transform, tooth.ToString(CultureInfo.InvariantCulture) + "_up", tooth - 1, 1f, BiteSize);
        }

        for (var i = 0; i < JawMapSlots.Count; i++)
        {
            map.toothObjinside[i] = Surface(inside.transform, (i + 1).ToString(CultureInfo.InvariantCulture) + "_inside", i, InsideScale, InsideSize);
        }

        return map;
    }

    private static Image Surface(Transform ring, string name, int slot, float scale, Vector2 size) =>
        Turned(ring, name, SlotPlace(slot, scale), size, GameLogic.White, 15f);

    /// <summary>A rounded picture turned to its arch: an upright image whose texture holds the turned box.</summary>
    private static Image Turned(Transform parent, string name, (Vector2 Centre, float Turn) place, Vector2 size, Color colour, float radius)
    {
        var sprite = TurnedBoxes.One(size, radius, place.Turn, out var box);
        var image = Widgets.Node(parent, name, InMap(place.Centre, box)).AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The pink gums under the pictures, one rounded piece per tooth, with the tooth numbers inside the arches.</summary>
    private static void Gums(Transform background)
    {
        var map = Widgets.Node(background, "Gums", MapBox);
        Widgets.Card(map.transform, "MapCard", Local(MapBox));

        // Both arches in one picture: one piece per tooth, merged where they overlap.
        var pieces = Enumerable.Range(0, JawMapSlots.Count).Select(slot =>
        {
            var (centre, turn) = SlotPlace(slot, 1f);
            var r = InMap(centre, Vector2.zero);
            return (new Vector2(r.x, r.y), new Vector2(84f, 196f), 42f, turn);
        });
        var arches = Widgets.Node(map.transform, "Arches", Local(MapBox)).AddComponent<Image>();
        arches.sprite = TurnedBoxes.Sheet(MapBox.size, pieces);
        arches.color = Theme.Gum;
        arches.raycastTarget = false;

        for (var slot = 0; slot < JawMapSlots.Count; slot++)
        {
            var (centre, _) = SlotPlace(slot, NumberScale);
            var number = (slot + 1).ToString(CultureInfo.InvariantCulture);
            Widgets.Label(map.transform, "Number" + number, InMap(centre, new Vector2(56f, 40f)), number, Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
        }
    }

    private static ProgressBar Bar(Transform screen)
    {
        var box = At(0f, 760f, 900f, 36f);
        var fill = Widgets.ProgressBar(screen, "ProgressBar", box, 0f, Theme.Success);
        var track = fill.transform.parent!;
        var text = Widgets.Label(track, "Text", new Rect(0f, 38f, box.width, 50f), string.Empty, Theme.CaptionSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var bar = track.gameObject.AddComponent<ProgressBar>();
        bar.loadingBar = fill.transform;
        bar.textPercent = text.transform;
        bar.number = 10;
        return bar;
    }

    private static ZemboButtonPush PushButton(Transform screen)
    {
        var node = Widgets.Node(screen, "PushButton", At(0f, -820f, 640f, 110f));
        var push = node.AddComponent<ZemboButtonPush>();
        var chip = Widgets.Chip(node.transform, "PushButtonImage", new Rect(0f, 0f, 640f, 110f), "Press the brush button to start", Theme.PrimaryPale, Theme.Text, "toothbrush");
        push.ImageZemboButton = chip.gameObject;
        return push;
    }

    private static GameObject EndOverlay(Transform screen, out Text score, out Text countdown, out Gamebutton finish)
    {
        var card = Widgets.Card(screen, "EndOverlay", At(0f, 0f, 900f, 1000f));
        var t = card.transform;
        Widgets.Label(t, "ScoreCaption", new Rect(60f, 80f, 780f, 90f), "Your score", Theme.HeadingSize, Theme.Muted, TextAnchor.MiddleCenter);
        score = Widgets.Label(t, "Score", new Rect(60f, 190f, 780f, 260f), "0", 200, Theme.Success, TextAnchor.MiddleCenter, bold: true);
        countdown = Widgets.Label(t, "Countdown", new Rect(60f, 470f, 780f, 80f), "10 s", Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter);
        Widgets.Label(t, "Slogan", new Rect(60f, 580f, 780f, 120f), "Great brushing! Your teeth say thank you.", Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var button = Widgets.Button(t, "FinishButton", new Rect(210f, 780f, 480f, 130f), "Finish");
        finish = button.gameObject.AddComponent<Gamebutton>();
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    // A rectangle inside the jaw map's box for a centre given from the screen's centre.
    private static Rect InMap(Vector2 centre, Vector2 size)
    {
        var r = At(centre.x, centre.y, size.x, size.y);
        return new Rect(r.x - MapBox.x, r.y - MapBox.y, size.x, size.y);
    }

    private static Rect Local(Rect box) => new(0f, 0f, box.width, box.height);
}
