using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// The machine's clipboard, through TextCopy (on Linux it needs xsel and an X display). Where
/// there is none (a headless run, no display, no xsel), or it fails or takes longer than its
/// bound, the text is printed on the output instead, one line, and the copy is refused, so the
/// game shows the text on screen too. A copy never throws and never waits past the bound.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    /// <summary>The longest a copy may take before it is given up.</summary>
    public static readonly TimeSpan DefaultBound = TimeSpan.FromSeconds(2);

    private readonly TextWriter _output;
    private readonly bool _available;
    private readonly TimeSpan _bound;
    private readonly Func<string, Task> _copy;

    /// <summary>
    /// A clipboard that prints on <paramref name="output"/> what it cannot copy; with
    /// <paramref name="available"/> false (headless) it never tries the machine's clipboard.
    /// </summary>
    public DesktopClipboard(TextWriter output, bool available, TimeSpan? bound = null)
        : this(output, available && MachineHasOne(), bound ?? DefaultBound, static text => TextCopy.ClipboardService.SetTextAsync(text))
    {
    }

    /// <summary>A clipboard that copies through <paramref name="copy"/> (tests give one that fails or never ends).</summary>
    internal DesktopClipboard(TextWriter output, bool available, TimeSpan bound, Func<string, Task> copy)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output = output;
        _available = available;
        _bound = bound;
        _copy = copy;
    }

    /// <summary>Whether copies go to the machine's clipboard (else they are only printed).</summary>
    public bool Available => _available;

    /// <inheritdoc />
    public bool TryCopy(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_available && CopyWithin(text))
        {
            return true;
        }

        try
        {
            _output.WriteLine(text);
            _output.Flush();
        }
        catch (IOException)
        {
            // A closed output loses the printed line, never the game.
        }

        return false;
    }

    /// <summary>Whether the machine has a clipboard TextCopy can reach: on Linux an X display and xsel on the search path.</summary>
    public static bool MachineHasOne()
    {
        if (!OperatingSystem.IsLinux())
        {
            return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "xsel")))
            {
                return true;
            }
        }

        return false;
    }

    private bool CopyWithin(string text)
    {
        try
        {
            var copy = Task.Run(() => _copy(text));
            return copy.Wait(_bound) && copy.IsCompletedSuccessfully;
        }
        catch (Exception e) when (e is AggregateException or InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
