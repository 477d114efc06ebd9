using System.Text;

namespace Tandem.Tests.Architecture;

/// <summary>
/// The picture of the game's namespaces in docs/architecture.md is drawn from the source graph, so it cannot say the
/// arrows point down while the code says otherwise. When the code changes, the failure prints the picture to paste.
/// </summary>
public sealed class NamespacePictureTests
{
    private const string Begin = "<!-- game namespaces: drawn by NamespacePictureTests -->";

    [Fact]
    public void The_architecture_page_draws_the_game_namespaces_as_the_source_uses_them()
    {
        var page = File.ReadAllText(Path.Combine(RepositoryPaths.Root, "docs", "architecture.md")).ReplaceLineEndings("\n");
        var drawn = Draw(SourceNamespaceGraph.OfRepository().Uses);

        var at = page.IndexOf(Begin, StringComparison.Ordinal);
        Assert.True(at >= 0, "docs/architecture.md has lost its marker " + Begin);
        var block = page[(at + Begin.Length)..].TrimStart('\n');
        Assert.True(block.StartsWith(drawn, StringComparison.Ordinal), "paste this under the marker:\n" + drawn);
    }

    /// <summary>
    /// Each Game namespace on a line of its own with what it uses, highest first: a namespace is drawn above every one
    /// it uses, so every arrow points down the page. The leaf every namespace reads (State) is left out of the arrows.
    /// </summary>
    private static string Draw(Dictionary<string, Dictionary<string, SortedSet<string>>> uses)
    {
        const string Game = "Tandem.Game";
        const string State = Game + ".State";
        bool InGame(string ns) => ns == Game || ns.StartsWith(Game + ".", StringComparison.Ordinal);
        string Short(string ns) => ns["Tandem.".Length..];

        var nodes = uses.Keys.Concat(uses.Values.SelectMany(u => u.Keys)).Where(InGame).ToHashSet();
        var below = nodes.ToDictionary(n => n, n => uses.GetValueOrDefault(n)?.Keys.Where(t => InGame(t) && t != n && t != State).ToList() ?? []);

        var height = new Dictionary<string, int>();
        int Height(string n) => height.TryGetValue(n, out var h) ? h : height[n] = below[n].Select(t => Height(t) + 1).DefaultIfEmpty(0).Max();

        var order = nodes.OrderByDescending(Height).ThenBy(n => n, StringComparer.Ordinal).ToList();
        var width = order.Max(n => Short(n).Length);
        var text = new StringBuilder("```\n");
        foreach (var n in order)
        {
            var targets = below[n].OrderBy(Height).ThenBy(t => t, StringComparer.Ordinal).Select(Short).ToList();
            text.Append(targets.Count == 0 ? Short(n) : $"{Short(n).PadRight(width)} ──► {string.Join(", ", targets)}").Append('\n');
        }

        return text.Append("```\n").ToString();
    }
}
