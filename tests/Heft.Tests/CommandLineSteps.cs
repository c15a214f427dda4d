using Heft.Cli;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The command line as a person types it: its output and errors caught, a window never opened
/// (the options it would have opened with are kept), files written in a folder of the test's own.
/// </summary>
public abstract class CommandLineSteps : IDisposable
{
    /// <summary>The test's own folder, removed afterwards.</summary>
    protected string Dir { get; } = Directory.CreateTempSubdirectory("heft-test-").FullName;

    /// <summary>What the command line wrote to standard output.</summary>
    protected StringWriter Out { get; } = new();

    /// <summary>What the command line wrote to standard error.</summary>
    protected StringWriter Err { get; } = new();

    /// <summary>The options the window would have been opened with, or null when none was asked for.</summary>
    protected WindowOptions? Opened { get; private set; }

    public void Dispose()
    {
        Directory.Delete(Dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the command line with these arguments; the window, when asked for, "closes" at once with 0.</summary>
    protected int Run(params string[] args) => HeftCommandLine.Run(args, Out, Err, options =>
    {
        Opened = options;
        return 0;
    });

    /// <summary>Writes a file of the test's folder and gives its path.</summary>
    protected string Write(string name, string text)
    {
        var path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
