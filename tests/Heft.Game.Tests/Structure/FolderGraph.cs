/*
 * Compiles source texts with Roslyn, asks the semantic model what each simple name binds to, and
 * records an edge when that symbol's home folder is not the folder of the file holding the name. A
 * project on disk is first read into path and text pairs, then goes through the same builder as
 * sources given in memory. The finished edges are what the cycle search walks, using Tarjan's
 * algorithm. A folder here is the first segment of the path under the root, so deeper folders
 * count with their top one.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Heft.Game.Tests.Structure;

/// <summary>
/// Which folders of a project use which: compiled from the sources, every name in a file of one
/// folder that the compiler binds to a type or member declared in a file of another folder is an
/// edge between the two. A partial type counts as declared where its file of its own name is.
/// </summary>
internal sealed class FolderGraph
{
    private FolderGraph(IReadOnlyList<string> folders, Dictionary<string, SortedSet<string>> edges)
    {
        Folders = folders;
        Edges = edges;
    }

    /// <summary>The folders, by name.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>For each folder, the folders it uses.</summary>
    public Dictionary<string, SortedSet<string>> Edges { get; }

    /// <summary>The number of edges.</summary>
    public int EdgeCount => Edges.Values.Sum(e => e.Count);

    /// <summary>The graph of the sources of <c>src/<paramref name="project"/></c> (its build folders left out), compiled against <paramref name="references"/>.</summary>
    public static FolderGraph OfProject(string project, IEnumerable<MetadataReference> references)
    {
        var root = Path.Combine(RepositoryRoot(), "src", project);
        // Backslashes become slashes before the filter runs, because the filter and FolderOf both
        // look for '/'. Only obj and bin directly under the project root are left out.
        var sources = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Select(f => (f, File.ReadAllText(Path.Combine(root, f))))
            .ToList();
        return Of(sources, references);
    }

    /// <summary>The graph of <paramref name="sources"/> (a path under the root and its text), compiled against <paramref name="references"/>.</summary>
    public static FolderGraph Of(IReadOnlyList<(string Path, string Text)> sources, IEnumerable<MetadataReference> references)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        // The relative path becomes the tree's FilePath, from which FolderOf later finds the
        // folder of a use and of a declaration alike.
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, options, path: s.Path)).ToList();
        // These take the place of the implicit usings a build generates under obj; without them
        // names such as List would not bind. The tree joins the compilation but not the list of
        // trees, so its own names are not walked.
        var usings = CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; global using System.Threading; global using System.Threading.Tasks;",
            options);
        var compilation = CSharpCompilation.Create(
            "FolderGraph",
            trees.Append(usings),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A folder gets a key only with its first outgoing edge, so readers must allow for a
        // missing key.
        var edges = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            var from = FolderOf(tree.FilePath);
            // Simple names are plain identifiers and generic names; a qualified name such as A.B
            // is visited part by part. The name in a declaration is a token, not such a node, so
            // declaring something is no use of it.
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                // When binding is ambiguous or fails, Symbol is null and the first candidate
                // stands for it. A name with neither adds no edge, nor does a use inside one
                // folder.
                if (Declared(info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is { } to && to != from)
                {
                    if (!edges.TryGetValue(from, out var set))
                    {
                        edges[from] = set = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    set.Add(to);
                }
            }
        }

        // Taken from the sources and not from the edges, so a folder that uses nothing and is used
        // by nothing is still listed.
        var folders = sources.Select(s => FolderOf(s.Path)).Distinct().Order(StringComparer.Ordinal).ToList();
        return new FolderGraph(folders, edges);
    }

    /// <summary>The groups of two or more folders that reach each other (strongly connected), each sorted.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        // The index is the order of first visit; low is the smallest index a folder is known to
        // reach among those still on the stack.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<IReadOnlyList<string>>();
        var next = 0;

        // Visits v and what it reaches, depth first. For A to B to C to A the indexes are 0, 1 and
        // 2; C finds A on the stack and gets low 0, which B takes over on return. A's low equals
        // its index, so C, B and A are popped as one group.
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Edges.TryGetValue(v, out var out_) ? out_ : new SortedSet<string>())
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    // A folder already popped belongs to a finished group, so an edge to it must
                    // not lower v. If D uses A after A's group is closed, D keeps its own number
                    // and stays alone.
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            // Nothing below v on the stack can be reached from it, so v and all above it form one
            // complete group.
            if (low[v] == index[v])
            {
                var group = new List<string>();
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    group.Add(w);
                }
                while (w != v);
                // Of records no edge from a folder to itself, so a group of one is no cycle.
                if (group.Count > 1)
                {
                    group.Sort(StringComparer.Ordinal);
                    groups.Add(group);
                }
            }
        }

        // Not every folder need be reachable from the first, so each one still unvisited starts a
        // search of its own.
        foreach (var folder in Folders)
        {
            if (!index.ContainsKey(folder))
            {
                Visit(folder);
            }
        }

        return groups;
    }

    /// <summary>
    /// Gives the folder a symbol is declared in, or null when it should make no edge. Locals,
    /// parameters and type parameters belong to the code around them, and a namespace can be spread
    /// over many folders.
    /// </summary>
    private static string? Declared(ISymbol? symbol)
    {
        if (symbol == null || symbol is INamespaceSymbol || symbol is ILocalSymbol || symbol is IParameterSymbol || symbol is ITypeParameterSymbol)
        {
            return null;
        }

        // An extension method called as x.M() binds to a reduced form; ReducedFrom is the static
        // method as it was declared.
        if (symbol is IMethodSymbol { ReducedFrom: { } extension })
        {
            symbol = extension;
        }

        symbol = symbol.OriginalDefinition;
        // A constructor counts as its type, so creating a partial type also goes by the home rule
        // below.
        if (symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } constructor)
        {
            symbol = constructor.ContainingType;
        }

        // Symbols from the references have no location in source, so uses of the platform or the
        // engine end here.
        var files = symbol.Locations.Where(l => l.IsInSource).Select(l => l.SourceTree!.FilePath).ToList();
        if (files.Count == 0)
        {
            return null;
        }

        // For a type Foo in A/Foo.cs and B/Foo.Part.cs the bare file names are Foo and Foo.Part,
        // so its home is A whichever comes first. Without a match the first file is taken, as it
        // is for a member.
        var home = symbol is INamedTypeSymbol && files.Count > 1
            ? files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == symbol.Name) ?? files[0]
            : files[0];
        return FolderOf(home);
    }

    /// <summary>
    /// "Boards/Sub/X.cs" gives "Boards"; a file directly under the root gives ".".
    /// </summary>
    private static string FolderOf(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "." : path[..slash];
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Heft.sln. Above the drive's root
    /// the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Heft.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository (Heft.sln) is not above " + AppContext.BaseDirectory);
    }
}
