/*
 * Keeps the sprite table and the picture folder in step, and checks that pictures load at their
 * listed size and are cached.
 */
using Zembo.Core;
using Zembo.Ui;

namespace Zembo.Tests.Ui;

public sealed class SpriteTableTests
{
    [Fact]
    public void The_table_and_the_sprites_folder_hold_the_same_pictures()
    {
        var names = SpriteTable.All.Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());

        var files = Directory.GetFiles(AppAssets.PathOf(SpriteTable.Folder), "*.png").Select(f => Path.GetFileNameWithoutExtension(f)!).Order().ToList();
        // Comparing both sorted lists catches a table entry without a file as well as a file
        // without an entry.
        Assert.Equal(names.Order().ToList(), files);
        Assert.True(File.Exists(AppAssets.PathOf(SpriteTable.Folder + "/CREDITS.md")));
    }

    [Theory]
    [InlineData("tooth", 512)]
    [InlineData("coin", 256)]
    [InlineData("China_flag", 256)]
    public void A_picture_loads_at_its_table_size_with_transparent_corners(string name, int size)
    {
        var texture = SpriteTable.Texture(name);
        // The table size is that of the longer side, so a picture need not be square.
        Assert.Equal(size, Math.Max(texture.width, texture.height));
        Assert.Equal(0, texture.GetPixel32(0, 0).a);
        // A second request must return the same object, not load the picture again.
        Assert.Same(texture, SpriteTable.Texture(name));
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SpriteTable.Find("no-such-picture"));
    }
}
