/*
 * Proves that preferences reach the disk as they are written, with no orderly shutdown. A child
 * process gets the data folder and a count, writes that many values of each type and prints
 * "written"; the test then kills it, reopens the folder in its own process and compares. The key
 * names and value formulas in the final loop must match those the child uses. ChildAssembly
 * locates the child program and has it built when IsCurrent rejects what is there.
 */
using System.Diagnostics;

namespace Engine.Tests;

[Collection(DeviceStateCollection.Name)]
public sealed class PrefsKillTests : DeviceStateScope
{
    private const int Count = 50;

    [Fact]
    public void Every_write_survives_a_kill_right_after_it()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildAssembly());
        start.ArgumentList.Add(DataFolder);
        start.ArgumentList.Add(Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (var child = Process.Start(start)!)
        {
            // Blocks until the child prints a line, or gives null if it ends without one. The kill
            // follows at once, leaving no chance for a save on exit.
            var said = child.StandardOutput.ReadLine();
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // The message is put together even when the check passes, and ReadToEnd returns only
            // once the error stream closes, so the child must be dead by now.
            Assert.True(said == "written", "child said " + said + "; " + child.StandardError.ReadToEnd());
        }

        Reopen(DataFolder);
        for (var i = 0; i < Count; i++)
        {
            // The default of -1 is never an expected value. With 0 as default, a lost "int0" would
            // go unnoticed, since 0 * 7 is 0.
            Assert.Equal(i * 7, PlayerPrefs.GetInt("int" + i, -1));
            Assert.Equal(i + 0.25f, PlayerPrefs.GetFloat("float" + i, -1f));
            Assert.Equal("value " + i, PlayerPrefs.GetString("text" + i));
        }
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// The child is a separate console project. A solution build has built it already; a build of
    /// the test project alone has not, so it is built here when missing or out of date.
    /// </summary>
    private static string ChildAssembly()
    {
        // The output path ends in configuration and framework, as in bin/Debug/<framework>, so the
        // last two folder names say which child build matches this run.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var root = testOutput;
        // Climbs from the output folder to the one holding the solution file; at the drive root
        // Parent is null and the search ends in the exception.
        while (!File.Exists(Path.Combine(root.FullName, "Zembo.slnx")))
        {
            root = root.Parent ?? throw new InvalidOperationException("no Zembo.slnx above " + AppContext.BaseDirectory);
        }

        var project = Path.Combine(root.FullName, "tests", "PrefsChild");
        var output = Path.Combine(project, "bin", configuration, framework);
        var assembly = Path.Combine(output, "PrefsChild.dll");
        if (!IsCurrent(assembly, Path.Combine(output, "Engine.dll"), Path.Combine(project, "Program.cs")))
        {
            Build(Path.Combine(project, "PrefsChild.csproj"), configuration);
        }

        return assembly;
    }

    /// <summary>
    /// The child must run the same engine as the tests, so its Engine.dll is compared byte by byte
    /// with the one here. The existence checks come first because reading a missing file would
    /// throw.
    /// </summary>
    private static bool IsCurrent(string assembly, string childEngine, string source) =>
        File.Exists(assembly) && File.Exists(childEngine) &&
        File.GetLastWriteTimeUtc(assembly) >= File.GetLastWriteTimeUtc(source) &&
        File.ReadAllBytes(childEngine).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Engine.dll")));

    private static void Build(string projectFile, string configuration)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No build servers: nothing may outlive the test run.
        foreach (var argument in new[] { "build", projectFile, "-c", configuration, "-nologo", "-v", "q", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
        {
            start.ArgumentList.Add(argument);
        }

        using var build = Process.Start(start)!;
        // Both pipes are drained at the same time. Reading one to its end first could hang if the
        // build filled the other and stopped to wait.
        var errors = build.StandardError.ReadToEndAsync();
        var log = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, "building the child failed:\n" + log + errors.Result);
    }
}
