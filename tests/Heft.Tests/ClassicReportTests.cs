using Heft.Headless;
using Heft.Scripting;

namespace Heft.Tests;

/// <summary>
/// The classic game's headless reports for the example scripts, byte for byte. A change that moves
/// them must be meant: run with HEFT_UPDATE_GOLDEN=1 to write the new ones, and read the diff.
/// </summary>
public sealed class ClassicReportTests : IDisposable
{
    private static readonly DateTimeOffset Launch = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-golden-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("first-moves")]
    [InlineData("win-level-1")]
    public void ExampleScript_ReportIsUnchanged(string name)
    {
        var result = HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse(HeadlessGameTests.ExampleText(name + ".txt")),
            Seed = 1,
            DataDir = _dir,
            LocalNow = () => Launch,
            Warnings = TextWriter.Null,
        });

        var golden = Path.Combine(SourceFolder(), "Golden", name + ".json");
        if (Environment.GetEnvironmentVariable("HEFT_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(golden, result.Report);
        }

        Assert.Equal(File.ReadAllText(golden), result.Report);
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") =>
        Path.GetDirectoryName(path)!;
}
