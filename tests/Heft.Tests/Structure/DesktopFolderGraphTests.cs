using Heft.Game.Tests.Structure;
using Microsoft.CodeAnalysis;

namespace Heft.Tests.Structure;

/// <summary>The desktop program's folders use each other one way only, as the game's do (the graph is read by the same code, shared with the game's tests).</summary>
public sealed class DesktopFolderGraphTests
{
    [Fact]
    public void TheDesktopProgramsFolders_UseEachOtherOneWayOnly()
    {
        var graph = FolderGraph.OfProject("Heft", References());

        // The graph is really read: the program's folders and their uses are there.
        Assert.Contains("Window", graph.Folders);
        Assert.Contains("Host", graph.Edges["Window"]);
        Assert.Contains("Host", graph.Edges["Headless"]);
        Assert.Contains("Puzzles", graph.Edges["Cli"]);
        Assert.True(graph.EdgeCount >= 12, $"only {graph.EdgeCount} uses between folders were found");
        Assert.Empty(graph.Cycles());
    }

    private static IEnumerable<MetadataReference> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var own = new[] { typeof(Engine.Scene), typeof(Game.GameSession), typeof(Raylib_cs.Raylib), typeof(System.CommandLine.Command) }.Select(t => t.Assembly.Location);
        return platform.Concat(own).Distinct().Select(p => MetadataReference.CreateFromFile(p));
    }
}
