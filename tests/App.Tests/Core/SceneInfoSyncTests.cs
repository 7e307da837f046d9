/*
 * Tests SceneInfoSync, which holds the current child's rewards, writes them to PlayerPrefs under
 * keys that begin with the child's id, and hands the session on from scene to scene. Rewards form
 * a ladder: a positive multiple of five gold becomes a silver medal, five silver a gold medal,
 * three gold medals a diamond. Each setter converts and passes its gain to the next one up, so a
 * single assignment can change four counts. Most tests therefore compare the counts in memory with
 * those in the store. The last test loads two scenes to see which instance becomes
 * SceneInfoSync.Instance and what it inherits.
 */
using Engine;
using Zembo.Core;

namespace Zembo.Tests.Core;

[Collection("App")]
public sealed class SceneInfoSyncTests : CoreTest
{
    private const string Child = "c42";

    private static SceneInfoSync NewChild()
    {
        var sync = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        // The id has to be in place before a reward is set, since it is the prefix of the storage
        // key.
        sync.zemboerId = Child;
        return sync;
    }

    /// <summary>
    /// The order runs from the bottom of the ladder to the top; callers rely on it when they slice
    /// off the lower counts with [1..] or [2..].
    /// </summary>
    private static int[] Stored() =>
        [PlayerPrefs.GetInt(Child + "Gold"), PlayerPrefs.GetInt(Child + "SilverMedal"), PlayerPrefs.GetInt(Child + "GoldMedal"), PlayerPrefs.GetInt(Child + "Diamond")];

    // Start rewards (silver, gold medals, diamonds) set through their setters, then Gold = v;
    // expected gold, silver, gold medals, diamonds, in memory and in stored preferences.
    [Theory]
    [InlineData(0, 0, 0, 4, 4, 0, 0, 0)]
    [InlineData(0, 0, 0, 5, 0, 1, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, -2, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 7, 7, 0, 0, 0)]
    [InlineData(2, 0, 0, 10, 0, 3, 0, 0)]
    [InlineData(4, 2, 0, 5, 0, 0, 0, 1)]
    [InlineData(4, 1, 3, 15, 0, 0, 2, 3)]
    public void Setting_gold_climbs_the_ladder_on_the_value_set(
        int silver, int goldMedals, int diamonds, int setGold, int gold, int silverAfter, int goldMedalsAfter, int diamondsAfter)
    {
        var sync = NewChild();
        // These setters convert too, so the rows keep the start counts off the conversion points:
        // silver is at most 4 and gold medals at most 2.
        sync.Diamond = diamonds;
        sync.GoldMedal = goldMedals;
        sync.SilverMedal = silver;

        // With 4 silver and 2 gold medals, setting 5 gold carries all the way: silver reaches 5
        // and drops to 0, gold medals reach 3 and drop to 0, and one diamond remains. Setting 10
        // still wins a single silver medal (2 becomes 3), 7 is kept as 7, and -2 is stored as 0.
        sync.Gold = setGold;

        int[] expected = [gold, silverAfter, goldMedalsAfter, diamondsAfter];
        Assert.Equal(expected, new[] { sync.Gold, sync.SilverMedal, sync.GoldMedal, sync.Diamond });
        Assert.Equal(expected, Stored());
    }

    // Start gold medals (through the setter), then SilverMedal = v; expected silver, gold medals, diamonds.
    [Theory]
    [InlineData(1, 10, 0, 2, 0)]
    [InlineData(2, 5, 0, 0, 1)]
    [InlineData(0, 7, 7, 0, 0)]
    [InlineData(2, -1, 0, 2, 0)]
    public void Setting_silver_medals_converts_on_multiples_of_five(int goldMedals, int setSilver, int silver, int goldMedalsAfter, int diamonds)
    {
        var sync = NewChild();
        sync.GoldMedal = goldMedals;

        // A multiple counts once whatever its size: 10 silver adds one gold medal, not two. A
        // negative value becomes 0 and converts nothing.
        sync.SilverMedal = setSilver;

        int[] expected = [silver, goldMedalsAfter, diamonds];
        Assert.Equal(expected, new[] { sync.SilverMedal, sync.GoldMedal, sync.Diamond });
        Assert.Equal(expected, Stored()[1..]);
    }

    [Theory]
    [InlineData(6, 0, 1)]
    [InlineData(4, 4, 0)]
    [InlineData(0, 0, 0)]
    public void Setting_gold_medals_converts_on_multiples_of_three(int setGoldMedals, int goldMedals, int diamonds)
    {
        var sync = NewChild();

        // Six gold medals give one diamond, and zero does not count as a multiple of three.
        sync.GoldMedal = setGoldMedals;

        Assert.Equal(new[] { goldMedals, diamonds }, new[] { sync.GoldMedal, sync.Diamond });
        Assert.Equal(new[] { goldMedals, diamonds }, Stored()[2..]);
    }

    [Fact]
    public void A_card_copied_through_the_setters_keeps_its_own_silver_count()
    {
        var sync = NewChild();

        // The card order: gold first, then silver overwrites the medal the gold setter won.
        sync.Gold = 10;
        // The assignment replaces the 1 silver medal won by the 10 gold, so the result is 2 and
        // not 3.
        sync.SilverMedal = 2;

        Assert.Equal((0, 2), (sync.gold, sync.silverMedal));
        Assert.Equal(new[] { 0, 2, 0, 0 }, Stored());
    }

    [Fact]
    public void Rewards_are_stored_under_the_current_child_and_the_id_as_lastzemboer()
    {
        var sync = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        sync.ZemboerId = "first";
        sync.Gold = 3;
        // Changing the id redirects later writes; what was stored for the first child stays under
        // its own key.
        sync.ZemboerId = "second";
        sync.Gold = 4;

        Assert.Equal("second", PlayerPrefs.GetString("lastzemboer"));
        Assert.Equal((3, 4), (PlayerPrefs.GetInt("firstGold"), PlayerPrefs.GetInt("secondGold")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Without_a_current_child_the_rewards_change_in_memory_and_nothing_is_stored(string? id)
    {
        var sync = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        sync.zemboerId = id;
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be removed again below.
        LogCallback listen = (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        };
        Application.logMessageReceived += listen;

        sync.GoldMedal = 2;
        sync.Gold = 5;
        sync.Diamond = 1;
        Application.logMessageReceived -= listen;

        Assert.Equal(new[] { 0, 1, 2, 1 }, new[] { sync.Gold, sync.SilverMedal, sync.GoldMedal, sync.Diamond });
        Assert.All(new[] { "Gold", "SilverMedal", "GoldMedal", "Diamond" }, key => Assert.False(PlayerPrefs.HasKey(key), key));
        // Gold accounts for two of the four warnings, its own and that of the silver medal it
        // wins; GoldMedal and Diamond give one each. The text names the value after conversion,
        // hence "Gold 0" for a set value of 5.
        Assert.Equal(4, warnings.Count(w => w.StartsWith("SceneInfoSync: no current child; ", StringComparison.Ordinal)));
        Assert.Contains("SceneInfoSync: no current child; Gold 0 is not stored", warnings);
    }

    [Fact]
    public void The_highest_score_only_rises()
    {
        var sync = NewChild();
        sync.HighestScore = 80;
        // A score below the one held is ignored.
        sync.HighestScore = 20;
        Assert.Equal(80, sync.HighestScore);
    }

    [Fact]
    public void The_first_live_instance_registers_and_the_child_outlives_its_scene()
    {
        SceneManager.Register("newMain", () => new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>());
        // Two instances are created so that the test can tell which one registers.
        SceneManager.Register("Doodle", () =>
        {
            new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
            new GameObject("Second").AddComponent<SceneInfoSync>();
        });
        Host.LoadFirstScene("newMain");
        Host.Step();
        var first = SceneInfoSync.Instance!;
        first.ZemboerId = "c7";
        first.gameMode = GameMode.Dafeiji;
        Assert.True(first.showIndex);

        SceneManager.LoadScene("Doodle");
        Host.Step(2);

        var taken = SceneInfoSync.Instance!;
        // The reference itself is not null, as it was used above; the engine's == reports the
        // object as destroyed with its scene.
        Assert.True(first == null);
        Assert.Equal("SceneInfoSync", taken.gameObject.name);
        // The child's id and the game mode pass to the new instance, while showIndex, true in the
        // first scene, is false here.
        Assert.Equal(("c7", GameMode.Dafeiji), (taken.zemboerId, taken.gameMode));
        Assert.False(taken.showIndex);
    }
}
