/*
 * Checks the eight-byte command sent to the brush: four bytes of clock, then mode, brushing time
 * in seconds, flags and a closing zero. The first tests look at the bytes that BrushCommand
 * builds, from given values or from the settings stored in PlayerPrefs. The others send commands
 * through a connected link and read what the simulated brush took from them, including the command
 * sent when the keeper object is destroyed.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.Brush;

public sealed class BrushCommandTests
{
    /// <summary>
    /// Midnight on 1 January 2026 is 1,767,225,600 seconds, hex 6955B900. Fractions are dropped, so
    /// 1.999 gives 1, and the last row is the largest signed 32-bit value.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01T00:00:00", "6955B900")]
    [InlineData("1970-01-01T00:00:01.999", "00000001")]
    [InlineData("2038-01-19T03:14:07", "7FFFFFFF")]
    public void The_clock_is_local_wall_clock_seconds_since_1970_big_endian(string local, string hex)
    {
        // The text has no offset, so parsing keeps the wall-clock value and the result does not
        // depend on the machine's time zone.
        var command = BrushCommand.Build(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), 1, 0x78, 0);

        Assert.Equal(hex, Convert.ToHexString(command, 0, 4));
    }

    /// <summary>
    /// With nothing stored, mode 1 and 120 seconds apply; the last row shows that unknown texts
    /// fall back to the same pair. A time of 2:30 becomes 150.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 120)]
    [InlineData("Polish", "2:30", 3, 150)]
    [InlineData("Sensitive", "2:00", 5, 120)]
    [InlineData("按摩", "2:30", 4, 150)]
    [InlineData("Sparkle", "3:00", 1, 120)]
    public void Every_command_carries_the_stored_mode_and_brushing_time(string? mode, string? time, byte modeByte, byte timeByte)
    {
        using var scene = new BrushScene();
        if (mode is not null)
        {
            PlayerPrefs.SetString("Modetoggle", mode);
            PlayerPrefs.SetString("Timetoggle", time);
        }

        var command = BrushCommand.WithStoredSettings(new DateTime(2026, 1, 1), BrushCommand.StartUpload);

        // The first four bytes are the clock, and StartUpload appears as 0x80 in the seventh.
        Assert.Equal([0x69, 0x55, 0xB9, 0x00, modeByte, timeByte, 0x80, 0x00], command);
    }

    [Fact]
    public void A_command_sent_through_the_link_is_applied_by_the_brush_after_the_write_completes()
    {
        using var scene = new BrushScene();
        scene.Connect();
        var written = false;

        var accepted = scene.Link.SendCommandBytes(BrushCommand.Build(new DateTime(2026, 1, 1), 2, 0x96, BrushCommand.Pattern), () => written = true);
        scene.RunUntil(() => written, 1, "write completed");

        // The return value says the link took the command; the callback, which sets written, comes
        // later when the write completes.
        Assert.True(accepted);
        Assert.Equal((0x6955B900u, (byte)2, (byte)0x96, (byte)0x20), (scene.Brush.Clock, scene.Brush.Mode, scene.Brush.BrushingTime, scene.Brush.Flags));
        Assert.True(scene.Logged("**** SendCommandBytes: 69-55-B9-00-02-96-20-00 Connect: True, Can Upload: 2"));
        Assert.True(scene.Logged("**** SendCommandBytes: Write Complete"));
    }

    [Fact]
    public void Commands_are_refused_before_the_upload_subscription_is_acknowledged()
    {
        // Without the acknowledgement the upload subscription stays at 1, requested, and does not
        // reach 2, the value at which commands are accepted.
        using var scene = new BrushScene(s => s.Brush.DropAcknowledgement(BrushProfile.UploadData));
        var command = BrushCommand.WithStoredSettings(BrushCommand.Plain);
        var refusedUnconnected = scene.Link.SendCommandBytes(command, null);
        scene.RunUntil(() => scene.Link._subscribedToUpload == 1, 10, "upload subscription requested");

        Assert.False(refusedUnconnected);
        Assert.False(scene.Link.SendCommandBytes(command, null));
        // Time for a wrongly accepted command to arrive, so that the empty list means something.
        scene.RunSeconds(0.5);
        Assert.Empty(scene.Brush.CommandsReceived);
    }

    [Fact]
    public void The_keeper_keeps_its_objects_across_scene_loads_and_sends_the_stored_settings_when_destroyed()
    {
        DontDestroyOnLoad keeper = null!;
        GameObject kept = null!;
        GameObject duplicate = null!;
        using var scene = new BrushScene(inScene: s =>
        {
            kept = new GameObject("Kept");
            keeper = new GameObject("Keeper").AddComponent<DontDestroyOnLoad>();
            keeper.dtload.Add(kept);
            keeper.LiveZembo = s.Link;
        });
        PlayerPrefs.SetString("Modetoggle", "Clean");
        PlayerPrefs.SetString("Timetoggle", "2:30");
        // A second keeper loses to the first: the object on its list is destroyed, while the first
        // keeper and its object survive the load.
        SceneManager.Register("next", () =>
        {
            duplicate = new GameObject("Duplicate");
            new GameObject("Keeper2").AddComponent<DontDestroyOnLoad>().dtload.Add(duplicate);
        });
        scene.Connect();
        // The link must outlive the scene too, because the keeper sends its closing command
        // through it.
        Engine.Object.DontDestroyOnLoad(scene.Link.gameObject);

        SceneManager.LoadScene("next");
        scene.Host.Step(2);

        // The engine's own comparison is needed here: a destroyed object equals null although the
        // C# reference is still set, so Assert.Null would not do.
        Assert.True(kept != null);
        Assert.True(duplicate == null);
        Assert.Same(keeper, DontDestroyOnLoad.instance);

        Engine.Object.Destroy(keeper.gameObject);
        scene.RunUntil(() => scene.Logged("00关闭发送成功"), 1, "closing command written");
        Assert.Single(scene.Brush.CommandsReceived);
        // Clean is mode 2, 2:30 is 150 seconds, and no flag is set.
        Assert.Equal(((byte)2, (byte)150, (byte)0), (scene.Brush.Mode, scene.Brush.BrushingTime, scene.Brush.Flags));
    }
}
