/*
 * Asks MSBuild where a publish of Heft would land and compares the answer with the expected folder
 * under release. PublishDir runs the query in a child process for one profile and one kind of
 * program, and Root finds the solution folder both sides are measured from. It evaluates the
 * project without publishing it.
 */
using Heft.Tests.Proof;

namespace Heft.Tests;

/// <summary>Where a release lands: the ahead-of-time and the ReadyToRun program of a system each in a folder of their own.</summary>
public sealed class ReleaseLayoutTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    public void TheTwoKindsOfRelease_GoToFoldersOfTheirOwn(string? profile)
    {
        // Without a profile the release is for the machine that builds it.
        var system = profile ?? System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var aot = PublishDir(profile, aot: true);
        var readyToRun = PublishDir(profile, aot: false);

        Assert.Equal(Path.Combine(Root(), "release", system, "aot"), aot);
        Assert.Equal(Path.Combine(Root(), "release", system, "readytorun"), readyToRun);
    }

    private static string PublishDir(string? profile, bool aot)
    {
        var setup = new ChildSetup { Environment = new Dictionary<string, string?> { ["DOTNET_NOLOGO"] = "1", ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_SKIP_FIRST_TIME_EXPERIENCE"] = "1" } };
        // An unset or empty DOTNET_HOST_PATH falls back to the dotnet found on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        List<string> command = [host, "msbuild", Path.Combine(Root(), "src", "Heft", "Heft.csproj"), "-getProperty:PublishDir", "-p:_IsPublishing=true", "-p:PublishAot=" + (aot ? "true" : "false")];
        if (profile != null)
        {
            command.Add("-p:PublishProfile=" + profile);
        }

        using var child = ChildProcess.StartProgram(setup, command);
        var (code, stdout, stderr) = child.Finish(TimeSpan.FromMinutes(2));
        Assert.True(code == 0, stderr + stdout);
        // Only the last non-empty line is taken as the property, so anything printed before it
        // does no harm.
        var dir = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        // The trailing separator goes because the expected path, built with Path.Combine, has
        // none.
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
    }

    private static string Root()
    {
        // Climbs from the test binaries to the folder holding Heft.sln, so they must lie somewhere
        // below it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Heft.sln")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
