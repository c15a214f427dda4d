/*
 * Checks which raylib log lines RaylibLog.Route passes on to a writer, and how they read. Both
 * tests route to a fresh StringWriter, make raylib log something and look at the text; Route has
 * to come first for the line to land there.
 */
using Heft.Window;
using Raylib_cs;

namespace Heft.Tests;

// Raylib's log callback is one for the process: these tests and the window's share it.
[Collection(RaylibLogTests.Collection)]
public sealed class RaylibLogTests
{
    public const string Collection = "raylib";

    [Theory]
    [InlineData(TraceLogLevel.Warning, false, "WARNING: heft test line")]
    [InlineData(TraceLogLevel.Error, false, "ERROR: heft test line")]
    [InlineData(TraceLogLevel.Warning, true, "WARNING: heft test line")]
    [InlineData(TraceLogLevel.Info, true, "INFO: heft test line")]
    [InlineData(TraceLogLevel.Info, false, null)]
    [InlineData(TraceLogLevel.Debug, true, null)]
    public void RaylibLines_GoToTheErrorWriterByLevel(TraceLogLevel level, bool verbose, string? shown)
    {
        var error = new StringWriter();
        RaylibLog.Route(error, verbose);

        Raylib.TraceLog(level, "heft test line");

        // Comparing the whole text also proves that nothing else was written; a null expectation
        // means the line is held back.
        Assert.Equal(shown == null ? string.Empty : shown + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void ALineWithValues_IsFormattedAsRaylibMeantIt()
    {
        var error = new StringWriter();
        RaylibLog.Route(error, verbose: false);
        var missing = Path.Combine(Path.GetTempPath(), $"heft-no-such-{Environment.ProcessId}.png");

        // raylib logs the path as a value apart from its format text, so the expected line appears
        // only once the two are joined.
        var image = Raylib.LoadImage(missing);

        Assert.Equal(0, image.Width);
        Assert.Contains($"WARNING: FILEIO: [{missing}] Failed to open file", error.ToString(), StringComparison.Ordinal);
    }
}
