/*
 * Assembles the monster games' on-screen counters in code. Each public method creates an object
 * under the given transform, adds the component that will drive it, lays out the pictures and
 * labels, and stores those children in the component's fields. The methods share no state and do
 * not call one another, so a scene picks the ones it needs. Values are only given their starting
 * look here; later changes come through the returned component. Child rectangles count y downwards
 * from the parent's top edge.
 */
using Engine;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The monster games' counters on the night sky: the life bar with the monster's portrait, the kill slider
/// that flashes as it moves, the hit counter that pops at each hit, the placement hint cards and the digit
/// fields of the countdown. Each maker returns its component wired to its own children.
/// </summary>
public static class MonsterHud
{
    /// <summary>
    /// Puts two components on one object: the returned one scales the bar, while the one handed out
    /// through portraits holds the faces and eyes. The caller needs both to wire a game.
    /// </summary>
    public static MonsterLifeBar LifeBar(Transform t, Rect r, out LifeBarMonsterScript portraits)
    {
        var bar = CastleCanvas.Node(t, "LifeBar", r);
        var life = bar.AddComponent<MonsterLifeBar>();
        portraits = bar.AddComponent<LifeBarMonsterScript>();
        var side = r.height;
        // The portrait takes a square as wide as the bar is high, and the track gets what is left
        // after one grid step. With a height of 120 the 48-high track starts at y = 36, which
        // centres it.
        var track = new Rect(side + Theme.Grid, (r.height - 48f) / 2f, r.width - side - Theme.Grid, 48f);
        CastleCanvas.Box(bar.transform, "Frame", track, CastleLook.Glass, Theme.Round);
        var fill = CastleCanvas.Box(bar.transform, "Fill", track, CastleLook.Danger, Theme.Round);

        // The bar shrinks towards its left end.
        var rt = (RectTransform)fill.transform;
        // Moving the pivot to the middle of the left edge makes a change of x scale keep that edge
        // still. The position must then be set again, because it now places the new pivot: for a
        // track at y = 36, 36 + 24 gives -60, negative because anchored positions count upwards.
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(track.x, -(track.y + (track.height / 2f)));
        life.healtBar = fill.transform;
        var holder = CastleCanvas.Box(bar.transform, "Portraits", new Rect(0f, 0f, side, side), CastleLook.Glass, Theme.Round);
        for (var i = 0; i < CastleMonster.Looks.Length; i++)
        {
            // Portrait i shows look i, so an index into the list is also an index into
            // CastleMonster.Looks. They all lie on the same spot and start hidden, so the one to
            // show has to be revealed later.
            var picture = CastleCanvas.Picture(holder.transform, "Portrait" + i, new Rect(side * 0.1f, side * 0.1f, side * 0.8f, side * 0.8f), CastleMonster.Looks[i]);
            portraits.monsterTypeList.Add(CastleCanvas.Hidden(picture.gameObject));
        }

        // Starts at 0.62 of the side and is 0.4 wide, so it covers the portrait's lower right
        // corner and sticks out by 0.02 of the side. Created after the holder, it is drawn over
        // the portraits.
        var eyes = CastleCanvas.Picture(bar.transform, "Eyes", new Rect(side * 0.62f, side * 0.62f, side * 0.4f, side * 0.4f), "germ");
        portraits.theEyes = eyes.gameObject.AddComponent<Visibility>();
        // Unlike the portraits, the eyes do not go through Hidden, so their Visibility is added
        // and pointed at its object by hand, and they start shown.
        portraits.theEyes.theObject = eyes.gameObject;
        return life;
    }

    public static IncreaseWhenMonsterKill KillSlider(Transform t, Rect r)
    {
        var back = CastleCanvas.Box(t, "KillSlider", r, new Color(0f, 0f, 0f, 0f), 0f);
        var slider = back.gameObject.AddComponent<Slider>();
        // The slider only displays progress; this keeps the player from dragging it.
        slider.interactable = false;
        CastleCanvas.Box(back.transform, "Background", new Rect(0f, 0f, r.width, r.height), CastleLook.Glass, Theme.Round);
        var area = CastleCanvas.Node(back.transform, "FillArea", new Rect(0f, 0f, r.width, r.height));
        var fill = CastleCanvas.Box(area.transform, "Fill", new Rect(0f, 0f, r.width, r.height), CastleLook.Success, Theme.Round);
        Widgets.Fill(fill.rectTransform);
        slider.fillRect = fill.rectTransform;

        // "Flashing": the lightning at the end of the bar swells and fades back.
        var flash = CastleCanvas.Picture(back.transform, "Flash", new Rect(r.width - 36f, -24f, 96f, 96f), "lightning");
        var animator = flash.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController { name = "Flash" };
        controller.AddState("FlashIdle", 1f, loop: true);
        // The clip and the state share the constant owned by the kill component, so renaming it
        // there keeps both in step. The scale peaks at 1.5 after 0.15 s, making the 96-unit
        // picture 144 wide, and is back at 1 by 0.4 s, so the picture ends at its normal size.
        controller.AddState(IncreaseWhenMonsterKill.FlashState, new AnimationClip(IncreaseWhenMonsterKill.FlashState).SetCurve(string.Empty, AnimatedProperty.Scale, CurveInterpolation.Smooth,
            new Keyframe(0f, Vector3.one), new Keyframe(0.15f, new Vector3(1.5f, 1.5f, 1f)), new Keyframe(0.4f, Vector3.one)));
        animator.runtimeAnimatorController = controller;
        flash.gameObject.AddComponent<AnimatorScript>();
        var kill = back.gameObject.AddComponent<IncreaseWhenMonsterKill>();
        kill.theSlider = slider;
        return kill;
    }

    public static IncreaseWhenMonsterHit HitCounter(Transform t, Rect r)
    {
        var box = CastleCanvas.Box(t, "HitCounter", r, CastleLook.Glass, Theme.CardRadius);
        CastleCanvas.Picture(box.transform, "Icon", new Rect(Theme.Grid, (r.height - 84f) / 2f, 84f, 84f), "burst");
        var counter = box.gameObject.AddComponent<IncreaseWhenMonsterHit>();
        // The number starts at 120, clear of the icon, and ends 24 short of the right edge: in a
        // box 300 wide it runs from 120 to 276. Right alignment makes longer numbers grow towards
        // the icon.
        counter.theText = CastleCanvas.Label(box.transform, "HitText", new Rect(120f, 0f, r.width - 144f, r.height), "0", Theme.CounterSize, CastleLook.OnPrimary, TextAnchor.MiddleRight);
        return counter;
    }

    /// <summary>Three hint cards in the inside, biting, outside order the hints component reads.</summary>
    public static TopOutInVisibility PlacementHints(Transform t, Rect r)
    {
        var hints = CastleCanvas.Node(t, "PlacementHints", r);
        var script = hints.AddComponent<TopOutInVisibility>();
        // The two arrays are parallel: entry i of each describes the same card, and the loop runs
        // over names, so a new hint needs an entry in both.
        string[] texts = ["Brush the inside!", "Brush the biting side!", "Brush the outside!"];
        string[] names = ["HintInside", "HintBiting", "HintOutside"];
        var list = new Visibility?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The cards share one rectangle and would cover each other, so each starts hidden and
            // one at a time should be shown.
            var hint = Widgets.Card(hints.transform, names[i], new Rect(0f, 0f, r.width, r.height));
            CastleCanvas.Picture(hint.transform, "Icon", new Rect(Theme.Grid, (r.height - 80f) / 2f, 80f, 80f), "toothbrush");
            CastleCanvas.Label(hint.transform, "Text", new Rect(128f, 0f, r.width - 152f, r.height), texts[i], Theme.BodySize, CastleLook.Ink, TextAnchor.MiddleLeft);
            list[i] = CastleCanvas.Hidden(hint.gameObject);
        }

        script.thePlacements = list;
        return script;
    }

    public static NumberField Digit(Transform parent, string name, Rect r)
    {
        // The backing image is fully transparent, yet the field keeps a reference to it beside its
        // label. The label starts empty, so nothing shows until a digit is set.
        var image = CastleCanvas.Box(parent, name, r, new Color(1f, 1f, 1f, 0f), 0f);
        var field = image.gameObject.AddComponent<NumberField>();
        field.thisImage = image;
        field.label = CastleCanvas.Label(image.transform, "Digit", new Rect(0f, 0f, r.width, r.height), string.Empty, 72, CastleLook.OnPrimary);
        return field;
    }
}
