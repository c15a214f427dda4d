/*
 * Applies the folder graph to the game's real sources, which must have no cycle, and to four small
 * sources whose one cycle is known. The second test shows that the search can find a cycle, so an
 * empty result in the first means something.
 */
using Heft.Engine;
using Microsoft.CodeAnalysis;

namespace Heft.Game.Tests.Structure;

public class FolderGraphTests
{
    [Fact]
    public void TheGamesFolders_UseEachOtherOneWayOnly()
    {
        var graph = FolderGraph.OfProject("Heft.Game", References());

        // The graph is really read: the game's folders and their uses are there.
        Assert.Contains("Flow", graph.Folders);
        // Indexing throws if Player has no edge at all, so a graph left empty by failed binding
        // cannot pass as free of cycles.
        Assert.Contains("Boards", graph.Edges["Player"]);
        Assert.Contains("Bus", graph.Edges["Pieces"]);
        Assert.True(graph.EdgeCount >= 20, $"only {graph.EdgeCount} uses between folders were found");
        Assert.Empty(graph.Cycles());
    }

    [Fact]
    public void AFolderThatUsesOneThatUsesItBack_IsACycle()
    {
        // A, B and C form a ring, closed by an expression inside a method body; D uses A but
        // nothing uses D, so it must stay out of the group.
        var sources = new List<(string, string)>
        {
            ("A/First.cs", "namespace N; public class First { public Second? Other; }"),
            ("B/Second.cs", "namespace N; public class Second { public Third? Other; }"),
            ("C/Third.cs", "namespace N; public class Third { public int Count() => new First().Other == null ? 0 : 1; }"),
            ("D/Alone.cs", "namespace N; public class Alone { public First? Used; }"),
        };

        var graph = FolderGraph.Of(sources, References());

        Assert.Equal(["A", "B", "C"], Assert.Single(graph.Cycles()));
        Assert.Equal(["A"], graph.Edges["D"]);
    }

    /// <summary>
    /// The runtime keeps its assembly paths in one string joined by the path separator; the
    /// engine's assembly is appended so that its types bind as well.
    /// </summary>
    private static IEnumerable<MetadataReference> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return platform.Append(typeof(Scene).Assembly.Location).Select(p => MetadataReference.CreateFromFile(p));
    }
}
