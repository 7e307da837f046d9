/*
 * Checks the built jaw view: its tree of rows, teeth and surfaces, where the teeth stand, how they
 * are lettered and how they are coloured. Tests of the static layout read the tree straight after
 * the rig is built. Those that need contacts call Ready first, then hold a stop's pose and let
 * time run. Row 0 is the upper jaw and row 1 the lower, and the same index in both names teeth
 * that face each other.
 */
using Engine;
using Zembo.Brush;
using Zembo.Scenes;

namespace Zembo.Tests.Jaw;

public sealed class JawTreeTests
{
    [Fact]
    public void The_view_holds_twenty_lettered_teeth_with_three_surfaces_each_and_one_brush_collider_all_in_sight()
    {
        using var rig = new JawRig();

        var teeth = rig.TeethBase.GetComponentsInChildren<ToothScript>();
        // The upper row runs A to J and the lower T to K, so A faces T and J faces K.
        Assert.Equal("ABCDEFGHIJTSRQPONMLK", string.Concat(teeth.Select(t => t.Identifier)));
        Assert.Equal(2, rig.TeethBase.RowList.Count);
        Assert.All(teeth, t =>
        {
            Assert.Equal([ToothSurfaceScript.Position.Outside, ToothSurfaceScript.Position.Inside, ToothSurfaceScript.Position.Biting], t.ToothSurfaceList.Select(s => s.Identifier));
            Assert.All(t.ToothSurfaceList, s => Assert.Same(t, s.Tooth));
            Assert.Equal(JawModel.ToothColour, t.ToothColor);
        });
        Assert.NotNull(GameObject.Find("TeethBase/Teeth/LowerRow/Tooth_K/Biting"));
        Assert.Same(rig.Facade, rig.TeethBase.ZemboAPI);
        Assert.Same(rig.Link, rig.Facade.LiveZembo);
        Assert.Same(rig.Pivot, rig.TeethBase.RowList[0].FollowTranslation);

        // Exactly one collider rides on a body, and it is the brush's.
        var bodies = rig.TeethBase.GetComponentsInChildren<Collider>().Where(c => c.attachedRigidbody != null).ToList();
        var bristles = Assert.Single(bodies);
        Assert.True(bristles.CompareTag(ToothSurfaceScript.BrushTag) && bristles.attachedRigidbody!.isKinematic);
        // Twenty teeth with three surfaces each make 60, plus the one on the brush.
        Assert.Equal(61, rig.TeethBase.GetComponentsInChildren<Collider>().Length);

        var cam = Camera.main!;
        Assert.All(teeth, t =>
        {
            // Viewport x and y run from 0 to 1 across the picture, and a positive z is in front of
            // the camera. The limits keep each tooth's centre 3% clear of the edges.
            var v = cam.WorldToViewportPoint(t.transform.position);
            Assert.True(v is { x: > 0.03f and < 0.97f, y: > 0.03f and < 0.97f, z: > 0f }, t.Identifier + " at " + v);
        });
    }

    public static TheoryData<int> TeethOfARow => [0, 1, 4, 9];

    /// <summary>
    /// Arc angle and turn add up to 90°: tooth 4 is at 5 + 72 = 77° and turned by 85 - 72 = 13°.
    /// </summary>
    [Theory]
    [MemberData(nameof(TeethOfARow))]
    public void Rows_stand_their_teeth_on_the_arc_turned_away_from_its_centre(int k)
    {
        using var rig = new JawRig();
        foreach (var row in rig.TeethBase.RowList)
        {
            var t = row.TeethList[k].transform;
            var arc = (5f + (18f * k)) * Mathf.Deg2Rad;
            Assert.Equal(new Vector3(10f * MathF.Cos(arc), 0f, 8f * MathF.Sin(arc)), t.localPosition);
            // Euler angles may be read back as 0 to 360, so tooth 9 could give 283°; DeltaAngle
            // brings that to the expected -77°.
            Assert.Equal(85f - (18f * k), Mathf.DeltaAngle(0f, t.localEulerAngles.y), 3);

            // Local +z, where the outside surface is, points away from the middle of the mouth.
            var outward = t.TransformDirection(Vector3.forward);
            // The arc is an ellipse, so the direction from the centre is not quite the tooth's
            // own. Tooth 1 is about 4° off, which gives 0.997 and still passes.
            Assert.True(Vector3.Dot(outward, new Vector3(t.localPosition.x, 0f, t.localPosition.z).normalized) > 0.99f);
        }
    }

    [Fact]
    public void The_teeth_order_relabels_both_rows_and_the_contacts_carry_the_new_letters()
    {
        using var rig = new JawRig();
        rig.Ready();
        var upper = rig.TeethBase.RowList[0].TeethList;
        var lower = rig.TeethBase.RowList[1].TeethList;

        // Set on the link, the order reaches the teeth in the next step. Set through the facade,
        // as at the end of this test, it must show at once.
        rig.Link.TeethOrder = ZemboAPIScript.TeethOrder.RightToLeft;
        rig.Step();
        Assert.Equal(("JIHGFEDCBA", "KLMNOPQRST"), (string.Concat(upper.Select(t => t.Identifier)), string.Concat(lower.Select(t => t.Identifier))));

        // A stop is a place and not a letter: this pose rests on the first upper tooth, which was
        // A and is now J.
        rig.Hold(JawTour.Stops(lower: false)[0]);
        rig.RunSeconds(0.5);
        Assert.Equal("J-Outside-Enter", rig.Records[^1].Text);

        rig.Facade.SetTeethOrder(ZemboAPIScript.TeethOrder.LeftToRight);
        Assert.Equal(("A", "T"), (upper[0].Identifier, lower[0].Identifier));
    }

    [Fact]
    public void Tooth_colour_is_the_renderers_and_white_without_one()
    {
        using var rig = new JawRig();
        var tooth = rig.TeethBase.RowList[0].TeethList[2];
        tooth.ToothColor = Color.blue;
        Assert.Equal(Color.blue, tooth.Renderer!.material.color);

        // Without a renderer the colour set below has nowhere to go, and the getter answers white
        // and not red.
        tooth.Renderer = null;
        tooth.ToothColor = Color.red;
        Assert.Equal(Color.white, tooth.ToothColor);
    }

    [Fact]
    public void The_view_colours_a_tooth_by_how_long_it_has_been_brushed()
    {
        using var rig = new JawRig();
        rig.Ready();
        var d = rig.Surface("D", ToothSurfaceScript.Position.Inside).Tooth!;
        var e = rig.Surface("E", ToothSurfaceScript.Position.Inside).Tooth!;
        var stops = JawTour.Stops(lower: false);
        var colours = new List<Color>();

        // The colour is sampled after about 1, 2.5 and 3.5 seconds on the tooth, one sample for
        // each grade.
        rig.Hold(stops.Single(s => s.Name == "D-Inside"));
        rig.RunSeconds(1);
        colours.Add(d.ToothColor);
        rig.RunSeconds(1.5);
        colours.Add(d.ToothColor);

        // Time on another surface of the same tooth adds up.
        rig.Hold(stops.Single(s => s.Name == "D-Biting"));
        rig.RunSeconds(1);
        colours.Add(d.ToothColor);

        Assert.Equal([JawViewScript.Short, JawViewScript.Fair, JawViewScript.Good], colours);
        // The holds add up to 1 + 1.5 + 1 = 3.5 seconds; the range allows for the frames it takes
        // to make contact.
        Assert.InRange(rig.View.SecondsOf(d), 3.3, 3.6);
        // The neighbour was not brushed and must keep its first colour.
        Assert.Equal(JawModel.ToothColour, e.ToothColor);
    }
}
