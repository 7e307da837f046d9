/*
 * Runs firmware updates against the simulated brush, mostly through the download page's OTA button
 * handler and once directly through the link's updater. Each test connects, waits for the
 * subscriptions, starts an update and then steps frames until a result appears. While an update
 * runs the link's UseLiveZembo is off, and the tests require it to be on again after success,
 * failure or refusal. The brush's own counters and revision confirm what really reached it.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;

namespace Zembo.Tests.BrushPages;

/// <summary>The firmware update through the link's updater and the simulated brush's side of the exchange.</summary>
public sealed class FirmwareUpdateTests
{
    [Fact]
    public void AnUpdateRunsToTheNewRevisionWithItsProgressTexts()
    {
        using var s = new BrushPagesScene();
        s.Scene.Connect();
        // Both the updater's and the upload's two subscriptions must be in place before the update
        // starts. The property pattern also covers the time when _zemboOTA is still null.
        s.Scene.RunUntil(() => s.Link._zemboOTA is { Subscribed: 2 } && s.Link._subscribedToUpload == 2, 20, "updater subscribed");
        s.Download.TestFWFile = FirmwareImage.Build("2.0.0", 1000);
        var percent = s.Download.OTA_Text!;
        var seen = new List<string>();
        var usable = new HashSet<(bool Running, bool Interactable)>();
        s.Download.OTA();
        Assert.False(s.Link.UseLiveZembo);

        // A second click before the first block is ignored.
        s.Scene.World.Step(10);
        s.Download.OTA();
        s.Scene.World.Host.RunUntil(() =>
        {
            // Keeps a text only when it differs from the last one, so the list shows the sequence
            // of changes and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != percent.text)
            {
                seen.Add(percent.text);
            }

            usable.Add((s.Download.isOTA, s.Download.UpdateButton!.interactable));

            return s.Download.LastResult.Length > 0;
        }, 60 * 60);

        Assert.Equal("Success", s.Download.LastResult);
        Assert.Equal("Success", s.Download.TiShi_Text!.text);
        Assert.Contains("1%", seen);
        Assert.Contains("100%", seen);

        // The update button is out of use exactly while the update runs.
        s.Scene.World.Step();
        // The set holds each distinct pair seen during the run; a pair with equal values would
        // mean the button was usable during the update or blocked outside it.
        Assert.DoesNotContain(usable, u => u.Running == u.Interactable);
        Assert.Contains((true, false), usable);
        Assert.True(s.Download.UpdateButton!.interactable);
        // Sorts by number because as text "10%" would come before "9%". Equality with the unsorted
        // list shows that the progress never went backwards.
        Assert.Equal(seen.Where(t => t.EndsWith('%')).OrderBy(t => float.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)), seen.Where(t => t.EndsWith('%')));
        Assert.Single(s.Scene.Log, l => l.Text.Contains("****** loaded file: 1000", StringComparison.Ordinal));
        Assert.True(s.Scene.Logged("OTA Ask Reboot"));
        Assert.Equal(1001, s.Scene.Brush.FirmwareBytesReceived);

        // The brush reboots into the new image and the link finds it again.
        s.Scene.RunUntil(() => s.Link.Firmware_text!.text == "2.0.0", 20, "new revision read");
        Assert.Equal("2.0.0", s.Scene.Brush.FirmwareRevision);
        Assert.True(s.Link.UseLiveZembo);
        Assert.Equal(1, s.Scene.Brush.FirmwareUpdates);
    }

    [Theory]
    [InlineData("block", "Failed\nExternal Mem Error (Writing to external device failed)")]
    [InlineData("disconnect", "Failed\nThe brush disconnected")]
    [InlineData("corrupt", "Failed\nOverall Patch Data CRC failed")]
    public void EachFaultEndsInItsStatusTextWithTheBrushStillUsable(string fault, string shown)
    {
        using var s = new BrushPagesScene(b =>
        {
            switch (fault)
            {
                case "block": b.Brush.RefuseFirmwareBlock = 1; break;
                // 300 bytes lies inside the second block of 240, so the link drops in the middle
                // of a block after one full block has gone through.
                case "disconnect": b.Brush.DisconnectAfterImageBytes = 300; break;
                default: b.Brush.CorruptFirmwareImage = true; break;
            }
        });
        s.Scene.Connect();
        s.Scene.RunUntil(() => s.Link._zemboOTA is { Subscribed: 2 } && s.Link._subscribedToUpload == 2, 20, "updater subscribed");
        s.Download.TestFWFile = FirmwareImage.Build("2.0.0", 1000);
        s.Download.OTA();
        s.Scene.RunUntil(() => s.Download.LastResult.Length > 0, 60, "update ended");

        Assert.Equal(shown, s.Download.LastResult);
        Assert.True(s.Scene.Logged("OTA Error: "));
        Assert.Equal("1.0.3", s.Scene.Brush.FirmwareRevision);
        // After a disconnection the link has to find the brush and subscribe anew, so this waits
        // instead of checking at once.
        s.Scene.RunUntil(() => s.Link._connected && s.Link._subscribedToUpload == 2, 20, "brush connected again");
        Assert.True(s.Link.UseLiveZembo);
    }

    [Fact]
    public void ABrushWithoutTheUpdateServiceIsToldSoAndKeepsBrushing()
    {
        using var s = new BrushPagesScene(b => b.Brush.HasFirmwareUpdateService = false);
        s.Scene.Connect();
        s.Scene.RunUntil(() => s.Link._subscribedToUpload == 2, 20, "connected");
        s.Download.OTA();
        // No frame is stepped between OTA and this check, so the refusal has to be reported within
        // the call itself.
        Assert.Equal("Failed\nThis brush cannot be updated", s.Download.LastResult);
        Assert.True(s.Link.UseLiveZembo);
    }

    /// <summary>
    /// The brush receives one byte more than the image size. For 480 that is 481 bytes: two blocks
    /// of 240 and one of 1, in 24 chunks of 20 bytes plus a last short one. For 479 it is exactly
    /// 480 bytes, so no second length is announced and 24 chunks suffice.
    /// </summary>
    [Theory]
    [InlineData(480, new[] { 240, 1 }, 25)]
    [InlineData(479, new[] { 240 }, 24)]
    public void ShortLastBlocksGetTheirOwnLength(int size, int[] lengths, int chunks)
    {
        using var s = new BrushPagesScene();
        s.Scene.Connect();
        s.Scene.RunUntil(() => s.Link._zemboOTA is { Subscribed: 2 } && s.Link._subscribedToUpload == 2, 20, "updater subscribed");
        var progress = new List<float>();
        string? done = null;
        s.Link._zemboOTA!.StartProcess(FirmwareImage.Build("2.0.1", size), progress.Add, () => false, e => done = e);
        // Without the page driving the updater, the test must call Tick on each frame itself. The
        // null in done marks an update that has not yet reported its end.
        s.Scene.World.Host.RunUntil(() =>
        {
            s.Link._zemboOTA.Tick(Time.unscaledTimeAsDouble);
            return done is not null;
        }, 60 * 30);

        Assert.Equal(string.Empty, done);
        Assert.Equal(lengths, s.Scene.Brush.BlockLengths);
        Assert.Equal(chunks, s.Scene.Brush.ChunksReceived);
        Assert.Equal(100f, progress[^1]);
        // Progress comes in whole percents: one chunk of 25 is 4, and one of 24 is 4.17, cut to 4.
        Assert.Equal(4f, progress[0]);
    }
}
