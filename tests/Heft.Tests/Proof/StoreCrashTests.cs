using System.Diagnostics;
using System.Globalization;
using Heft.Desktop;

namespace Heft.Tests.Proof;

/// <summary>
/// The save file survives a process that dies at any moment: a child process saves a rising
/// coin total in a loop and is killed at random moments; every time, the file left behind must
/// parse and hold either the last total the child reported saved or the one after it.
/// The number of kills is 20; set HEFT_CRASH_KILLS for a longer run. The moments of the kills
/// come from a seed printed with every failure; HEFT_CRASH_SEED gives it back.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heft-crash-" + Guid.NewGuid().ToString("N"));

    public StoreCrashTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void KilledWhileSaving_LeavesOldOrNewTotalNeverABrokenFile()
    {
        var kills = KillCount();
        var seed = Seed();
        TestContext.Current.TestOutputHelper?.WriteLine($"kill moments from seed {seed} (give it back with HEFT_CRASH_SEED={seed})");
        var random = new Random(seed);
        var storePath = Path.Combine(_dir, "save.json");
        var child = ChildPath();
        var previous = 0;

        for (var round = 0; round < kills; round++)
        {
            var lastCommitted = RunAndKill(child, storePath, random.Next(0, 40), random.Next(0, 20_000));
            var context = $"(HEFT_CRASH_SEED={seed}, round {round}, child reported {lastCommitted})";

            var warnings = new StringWriter();
            var store = new JsonFileStore(storePath, warnings);
            Assert.True(store.BackupPath == null, $"the save file was broken {context}: {warnings}");
            Assert.Equal(string.Empty, warnings.ToString());

            var cash = store.GetInt("CurrentCash", -1);
            Assert.True(cash == lastCommitted || cash == lastCommitted + 1, $"read {cash} {context}");
            Assert.True(store.GetInt("CurrentLevel", -1) == cash, $"the two keys come from different saves {context}");
            Assert.Equal(2, store.Entries.Count);
            Assert.True(cash > previous, $"no progress or a lost total: {cash} after {previous} {context}");
            previous = cash;
        }
    }

    /// <summary>Starts the child, lets it save for a while, kills it, and returns the last value it printed in full.</summary>
    private static int RunAndKill(string childDll, string storePath, int sleepMs, int spins)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(childDll);
        info.ArgumentList.Add(storePath);

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var first = process.StandardOutput.ReadLine();
        if (first == null)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"the child stopped before saving (exit {process.ExitCode}): {errors.Result}");
        }

        var rest = process.StandardOutput.ReadToEndAsync();
        Thread.Sleep(sleepMs);
        Thread.SpinWait(spins);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();

        // Only lines ended by a newline were printed in full; a cut-off last line is not evidence.
        var text = first + "\n" + rest.Result;
        var end = text.LastIndexOf('\n');
        var start = text.LastIndexOf('\n', end - 1) + 1;
        return int.Parse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    // The moments of the kills come from this seed: a new one each run, or HEFT_CRASH_SEED's.
    private static int Seed()
    {
        var text = Environment.GetEnvironmentVariable("HEFT_CRASH_SEED");
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? seed : Environment.TickCount;
    }

    private static int KillCount()
    {
        var text = Environment.GetEnvironmentVariable("HEFT_CRASH_KILLS");
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 20;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }

    /// <summary>The child's build output, beside this assembly's in the same configuration.</summary>
    private static string ChildPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Heft.sln")))
        {
            root = root.Parent;
        }

        Assert.True(root != null, "the repository root was not found above " + output.FullName);
        var path = Path.Combine(root!.FullName, "tests", "Heft.StoreCrashChild", "bin", configuration, framework, "Heft.StoreCrashChild.dll");
        Assert.True(File.Exists(path), "the crash child is not built: " + path);
        return path;
    }
}
