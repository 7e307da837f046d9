/*
 * Pins the engine's static Random generator: reseeding replays a sequence, ranges keep their
 * limits and shapes keep their lengths. Each test calls InitState first because the generator's
 * state is shared, so the draws are repeatable.
 */
namespace Engine.Tests.Maths;

public class RandomTests
{
    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        Random.InitState(1234);
        var first = Draw();
        Random.InitState(1234);
        var second = Draw();
        Random.InitState(4321);
        var other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Integer_range_excludes_its_maximum_and_reaches_every_other_value()
    {
        Random.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(Random.Range(-1, 3));
        }

        // The minimum is included and the maximum is not: 2000 draws over four values must show
        // all four and never 3.
        Assert.Equal(new[] { -1, 0, 1, 2 }, seen.Order());
        Assert.Equal(5, Random.Range(5, 5));
        // The width of this range, 2^32 - 1, does not fit in an int, so it exercises overflow.
        Assert.InRange(Random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Float_range_and_shapes_stay_within_their_bounds()
    {
        Random.InitState(99);
        for (int i = 0; i < 500; i++)
        {
            Assert.InRange(Random.Range(2f, 3f), 2f, 3f);
            Assert.InRange(Random.value, 0f, 1f);
            Assert.InRange(Random.insideUnitCircle.magnitude, 0f, 1.0001f);
            Assert.InRange(Random.insideUnitSphere.magnitude, 0f, 1.0001f);
            Assert.Equal(1f, Random.onUnitSphere.magnitude, 4);
            Quaternion q = Random.rotation;
            Assert.Equal(1f, Quaternion.Dot(q, q), 4);
        }
    }

    /// <summary>
    /// Mixes whole numbers, fractions and a shape, 15 values in all, so one seed must govern all
    /// three kinds of draw.
    /// </summary>
    private static List<float> Draw()
    {
        var values = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            values.Add(Random.Range(0, 1000));
            values.Add(Random.value);
            values.Add(Random.insideUnitCircle.x);
        }

        return values;
    }
}
