using System.Diagnostics;
using System.Globalization;

namespace Heft.Tests.Proof;

/// <summary>
/// The built game run as a child process, as a player's shell would run it. Every child gets a
/// fresh home of its own (HOME and the XDG folders point into it, removed with the child), so
/// that no child ever reaches the player's own folders, whatever its options; and it starts with
/// the stop signals at their defaults, unless the test asks for some to be ignored, whatever the
/// test runner was started with (nohup ignores SIGHUP, a shell's background job SIGINT).
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private static readonly string[] HomeVariables = ["HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME"];

    private readonly Process _process;
    private readonly string _home;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private ChildProcess(Process process, string home)
    {
        _process = process;
        _home = home;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Starts <c>heft</c> with <paramref name="args"/>.</summary>
    public static ChildProcess Start(params string[] args) => Start(new ChildSetup(), args);

    /// <summary>Starts <c>heft</c> with <paramref name="args"/> and the environment changed as <paramref name="environment"/> says (null removes a variable).</summary>
    public static ChildProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(new ChildSetup { Environment = environment }, args);

    /// <summary>Starts <c>heft</c> with <paramref name="args"/> as <paramref name="setup"/> says.</summary>
    public static ChildProcess Start(ChildSetup setup, params string[] args) =>
        Launch(setup, home => [DotnetHost(), Path.Combine(setup.UserId == null ? AppContext.BaseDirectory : CopyOfTheProgram(home), "heft.dll"), .. args]);

    /// <summary>Starts <paramref name="command"/> (a program and its arguments) in a home of its own, as <paramref name="setup"/> says.</summary>
    public static ChildProcess StartProgram(ChildSetup setup, IReadOnlyList<string> command) => Launch(setup, _ => command);

    private static ChildProcess Launch(ChildSetup setup, Func<string, IReadOnlyList<string>> commandIn)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var home = Directory.CreateTempSubdirectory("heft-child-home-").FullName;
        var command = commandIn(home);
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in HomeVariables)
        {
            start.Environment[name] = name == "HOME" ? home : Path.Combine(home, name.ToLowerInvariant());
        }

        foreach (var (name, value) in setup.Environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        // env (coreutils) sets the signals' dispositions before it runs the program.
        start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        if (setup.IgnoredSignals.Length > 0)
        {
            start.ArgumentList.Add("--ignore-signal=" + setup.IgnoredSignals);
        }

        if (setup.UserId is int user && !OperatingSystem.IsWindows())
        {
            // The other user makes its own files in the home.
            File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
            start.ArgumentList.Add("setpriv");
            start.ArgumentList.Add("--reuid=" + user.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--regid=" + user.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--clear-groups");
            start.ArgumentList.Add("--");
        }

        foreach (var a in command)
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            return new ChildProcess(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"), home);
        }
        catch
        {
            Directory.Delete(home, recursive: true);
            throw;
        }
    }

    /// <summary>Runs <c>heft</c> with <paramref name="args"/> to its end.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args) => Run(new ChildSetup(), args);

    /// <summary>Runs <c>heft</c> with <paramref name="args"/> in a changed environment to its end.</summary>
    public static (int Code, string Out, string Err) Run(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Run(new ChildSetup { Environment = environment }, args);

    /// <summary>Runs <c>heft</c> with <paramref name="args"/> as <paramref name="setup"/> says, to its end.</summary>
    public static (int Code, string Out, string Err) Run(ChildSetup setup, params string[] args)
    {
        using var child = Start(setup, args);
        return child.Finish();
    }

    /// <summary>Waits (a minute at most, then kills it) and returns the exit code and what it wrote.</summary>
    public (int Code, string Out, string Err) Finish() => Finish(TimeSpan.FromMinutes(1));

    /// <summary>Waits <paramref name="limit"/> at most (then kills it and fails) and returns the exit code and what it wrote.</summary>
    public (int Code, string Out, string Err) Finish(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"the game did not end within {limit.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s: " + _stderr.Result);
        }

        return (_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    /// <summary>Sends the signal named <paramref name="name"/> ("TERM", "KILL", …) with the system's kill.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        Directory.Delete(_home, recursive: true);
    }

    // Another user may not reach the test's own build folder: the game's files are copied into
    // the child's home, which that user can read.
    private static string CopyOfTheProgram(string home)
    {
        var copy = Directory.CreateDirectory(Path.Combine(home, "program")).FullName;
        var from = AppContext.BaseDirectory;
        foreach (var name in new[] { "heft.dll", "heft.deps.json", "heft.runtimeconfig.json", "Heft.Game.dll", "Heft.Engine.dll", "Raylib-cs.dll", "System.CommandLine.dll" })
        {
            File.Copy(Path.Combine(from, name), Path.Combine(copy, name));
        }

        var native = Path.Combine("runtimes", "linux-x64", "native");
        Directory.CreateDirectory(Path.Combine(copy, native));
        foreach (var file in Directory.GetFiles(Path.Combine(from, native)))
        {
            File.Copy(file, Path.Combine(copy, native, Path.GetFileName(file)));
        }

        return copy;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
