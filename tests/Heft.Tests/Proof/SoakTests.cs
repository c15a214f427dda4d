using System.Globalization;
using Heft.Benchmarks;

namespace Heft.Tests.Proof;

/// <summary>
/// A shortened soak run: levels won, lost and restarted in one game leave memory, scene objects
/// and bus handlers where they were after the first level. HEFT_SOAK_LEVELS sets the number of
/// levels (default 30); the full run is `dotnet run -c Release --project benchmarks/Heft.Benchmarks -- soak 1000`.
/// </summary>
[Collection(Collection)]
public sealed class SoakTests
{
    /// <summary>The soak measures the process's managed memory, so nothing else may run beside it.</summary>
    public const string Collection = "alone";

    [Fact]
    public void ManyLevels_MemoryObjectsAndHandlersStayFlat()
    {
        var text = Environment.GetEnvironmentVariable("HEFT_SOAK_LEVELS");
        var levels = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 30;
        var samples = Soak.Run(levels, 10);

        var first = samples[0];
        var last = samples[^1];
        Assert.True(last.Wins > 0 && last.Losses > 0, $"the run must mix wins and losses: {last}");
        foreach (var sample in samples)
        {
            Assert.Equal(first.SceneObjects, sample.SceneObjects);
            Assert.Equal(first.Handlers, sample.Handlers);
            Assert.True(sample.ManagedBytes < first.ManagedBytes + (2 << 20), $"managed memory grew from {first.ManagedBytes} to {sample.ManagedBytes} by level {sample.Level}");
        }
    }
}
