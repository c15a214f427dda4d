/*
 * Runs DesktopClipboard with copy functions that succeed, fail, throw or never end. Cases gives
 * the rows, and the theory compares the result of TryCopy and the text left on the output writer.
 * The last test builds the clipboard as unavailable, with no copy function of its own.
 */
using Heft.Desktop;

namespace Heft.Tests;

/// <summary>The desktop clipboard: a copy that reaches it, and the printed line where it is missing, fails or hangs.</summary>
public sealed class ClipboardTests
{
    private const string Line = "Heft daily 2026-12-25 ★★★ 29 swipes (par 29) · streak 4";

    public static TheoryData<string, bool, Func<string, Task>, bool> Cases()
    {
        // Nothing completes this source, so its task stays pending and TryCopy can return only by
        // giving up after the 300 milliseconds it is given.
        var never = new TaskCompletionSource();
        return new()
        {
            { "taken", true, static _ => Task.CompletedTask, true },
            { "no clipboard", false, static _ => throw new InvalidOperationException("must not be asked"), false },
            { "fails", true, static _ => Task.FromException(new InvalidOperationException("Could not execute process. Command line: bash")), false },
            { "throws at once", true, static _ => throw new IOException("no xsel"), false },
            { "never ends", true, _ => never.Task, false },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACopy_ReachesTheClipboard_OrIsPrintedAsOneLine_WithinItsBound(string name, bool available, Func<string, Task> copy, bool copied)
    {
        var output = new StringWriter();
        var clipboard = new DesktopClipboard(output, available, TimeSpan.FromMilliseconds(300), copy);
        Assert.True(copied == clipboard.TryCopy(Line), name);
        // A taken copy prints nothing; otherwise the whole text appears once, ended by the
        // platform's newline.
        Assert.Equal(copied ? string.Empty : Line + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void Headless_NeverTriesTheMachinesClipboard()
    {
        var output = new StringWriter();
        var clipboard = new DesktopClipboard(output, available: false);
        Assert.False(clipboard.Available);
        Assert.False(clipboard.TryCopy(Line));
        Assert.Equal(Line + Environment.NewLine, output.ToString());
    }
}
