/*
 * Checks that AppAssets.PathOf resolves names to files below the program's folder and refuses any
 * that lead elsewhere.
 */
using Zembo.Core;

namespace Zembo.Tests.Core;

public sealed class AppAssetsTests
{
    [Fact]
    public void Assets_are_found_beside_the_program()
    {
        Assert.True(File.Exists(AppAssets.PathOf("text/newMain.csv")));
        Assert.StartsWith(AppContext.BaseDirectory, AppAssets.PathOf("sounds/voices.csv"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../App.Tests.dll")]
    [InlineData("text/../../App.Tests.dll")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_outside_the_assets_folder_are_refused(string relative)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the cases need not fail
        // with the same one.
        Assert.ThrowsAny<ArgumentException>(() => AppAssets.PathOf(relative));
    }
}
