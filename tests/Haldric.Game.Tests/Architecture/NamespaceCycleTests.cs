/*
 * Guards the dependency structure of the game's subsystems and tests the graph reader that the
 * guard relies on. One merged graph, from compiled types and source using lines, is read once and
 * serves the two rules: no circles, and a vocabulary that depends on no other subsystem. The
 * remaining tests feed NamespaceGraph small inputs with known answers, so that a rule does not
 * pass merely because edges were missed.
 */
namespace Haldric.Game.Tests.Architecture;

public class NamespaceCycleTests
{
    private static readonly Dictionary<(string From, string To), SortedSet<string>> GameEdges = ReadGame();

    /// <summary>The compiled assembly's type references, and the using lines of its source where the repository is at hand.</summary>
    private static Dictionary<(string From, string To), SortedSet<string>> ReadGame()
    {
        var edges = NamespaceGraph.Read(typeof(GameSettings).Assembly);
        // Climbs from the test binaries' folder until one holds the solution file; root ends as
        // null when no parent does, and the compiled edges are then used alone.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Haldric.sln"))) root = root.Parent;
        if (root == null) return edges;
        foreach (var (edge, files) in NamespaceGraph.ReadUsings(Path.Combine(root.FullName, "src", "Haldric.Game")))
        {
            // An edge already found in the assembly keeps its type pairs and gains the file names;
            // an edge seen only in source gets a new set.
            if (!edges.TryGetValue(edge, out var witnesses)) edges[edge] = witnesses = new SortedSet<string>(StringComparer.Ordinal);
            witnesses.UnionWith(files.Select(f => "using in " + f));
        }
        return edges;
    }

    /// <summary>
    /// Keeps the edges with both ends inside the group, as only those can close its circle.
    /// </summary>
    private static string Describe(IEnumerable<string> group) =>
        string.Join("\n", GameEdges.Where(e => group.Contains(e.Key.From) && group.Contains(e.Key.To))
            .OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal)
            .Select(e => $"  {e.Key.From} -> {e.Key.To}: {string.Join(", ", e.Value)}"));

    [Fact]
    public void No_two_subsystems_of_the_game_use_each_other_in_a_circle()
    {
        var cycles = NamespaceGraph.Cycles(GameEdges.Keys);
        Assert.True(cycles.Count == 0,
            string.Join("\n\n", cycles.Select(c => $"These subsystems use each other in a circle: {string.Join(", ", c)}\n{Describe(c)}")));
    }

    [Fact]
    public void The_vocabulary_uses_nothing_of_the_game()
    {
        var used = GameEdges.Where(e => e.Key.From == "Vocabulary").Select(e => $"{e.Key.To} ({string.Join(", ", e.Value)})").ToList();
        Assert.True(used.Count == 0, "The vocabulary uses: " + string.Join(", ", used));
    }

    public static TheoryData<string, string> Graphs => new()
    {
        // edges "a>b,b>c" ; the cycle groups expected, "|" between groups
        { "a>b,b>c,a>c", "" },
        { "a>b,b>a", "a b" },
        { "x>a,a>b,b>c,c>a,c>d", "a b c" },
        { "a>b,b>a,c>d,d>c,b>c", "a b|c d" },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Circles_are_found_wherever_they_close(string edges, string expected)
    {
        var list = edges.Split(',').Select(e => e.Split('>')).Select(p => (p[0], p[1]));
        // Sorted because groups come out in the order they close: in the last case "c d" is
        // finished before "a b".
        var found = NamespaceGraph.Cycles(list).Select(g => string.Join(" ", g)).OrderBy(g => g, StringComparer.Ordinal);
        Assert.Equal(expected, string.Join("|", found));
    }

    [Fact]
    public void A_type_named_only_in_a_method_body_is_an_edge()
    {
        // GameSetup installs the subsystems by calling them; none of them is in its signatures.
        var compiled = NamespaceGraph.Read(typeof(GameSettings).Assembly);
        // Fails if method bodies stop being decoded, even while signatures are still read.
        Assert.Contains(compiled.Keys, e => e.From == "Setup" && e.To == "Bots");
    }

    [Fact]
    public void A_using_line_is_an_edge_even_where_only_a_constant_is_used()
    {
        using var folder = new Haldric.Tests.Shared.TemporaryFolder();
        // The alias line contains "=" and so gives no edge to Hud, and the nested namespace counts
        // as Weapons, which leaves one edge.
        File.WriteAllText(Path.Combine(folder.Path, "A.cs"), "using Haldric.Game.Movement;\nusing Alias = Haldric.Game.Hud.RoomUI;\n\nnamespace Haldric.Game.Weapons.Grenades;\n");
        var edges = NamespaceGraph.ReadUsings(folder.Path);
        Assert.Equal([("Weapons", "Movement")], edges.Keys.ToArray());
    }
}
