/*
 * Checks how DataFolders.Resolve turns a configured folder into a usable path. It creates the
 * folder and returns it, or returns null, with a warning only if a folder was configured but
 * cannot be used. Tests work below a temporary root that Dispose deletes.
 */
using Platform.Settings;

namespace Platform.Tests.Settings;

public sealed class DataFoldersTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("data-folders").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_relative_folder_is_taken_from_the_config_folder_and_created()
    {
        var config = Path.Combine(_root, "config");

        var folder = DataFolders.Resolve("my-data", config, out var warning);

        Assert.Null(warning);
        Assert.Equal(Path.Combine(config, "my-data"), folder);
        Assert.True(Directory.Exists(folder));
        // Blank text means that no folder is configured, so the result is null without a warning.
        Assert.Null(DataFolders.Resolve("  ", config, out warning));
        Assert.Null(warning);
    }

    /// <summary>
    /// The empty reason is contained in any text, so the second row checks only the other rules.
    /// </summary>
    [Theory]
    [InlineData("file", "it is a file")]
    [InlineData("file/below", "")]
    [InlineData("long", "too long")]
    public void A_folder_that_cannot_be_used_gives_one_warning_and_the_default(string kind, string reason)
    {
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "not a folder");
        var configured = kind switch
        {
            "file" => file,
            "file/below" => Path.Combine(file, "below"),
            _ => Path.Combine(_root, string.Join('/', Enumerable.Repeat(new string('x', 250), 20))),
        };

        var folder = DataFolders.Resolve(configured, _root, out var warning);

        Assert.Null(folder);
        Assert.NotNull(warning);
        Assert.StartsWith("Settings: DataFolder \"", warning);
        Assert.Contains(reason, warning);
        Assert.DoesNotContain('\n', warning);
        // The configured path alone can exceed this limit, so the warning must shorten it.
        Assert.True(warning.Length < 400);
    }
}
