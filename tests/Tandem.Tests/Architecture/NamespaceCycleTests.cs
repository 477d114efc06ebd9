using Tandem.Desktop;
using Tandem.Game.State;

namespace Tandem.Tests.Architecture;

/// <summary>
/// The layers and the areas inside them point one way: Desktop uses Game uses Platform, and no namespace reaches back
/// to one that reaches it. A circle would mean neither side can be changed, tested or understood without the other.
/// </summary>
public sealed class NamespaceCycleTests
{
    private static readonly NamespaceGraph Graph =
        new(typeof(Platform.Engine).Assembly, typeof(StaticVariables).Assembly, typeof(Program).Assembly);

    [Fact]
    public void No_namespace_of_platform_game_or_desktop_reaches_back_to_itself()
    {
        var cycles = Graph.Cycles();
        Assert.True(cycles.Count == 0, "namespaces in a circle:" + Environment.NewLine + NamespaceCycles.Report(Graph.Uses, cycles));
    }

    [Fact]
    public void No_namespace_reaches_back_to_itself_in_the_source_either()
    {
        var source = SourceNamespaceGraph.OfRepository();
        var cycles = source.Cycles();
        Assert.True(cycles.Count == 0, "namespaces in a circle in the source:" + Environment.NewLine + NamespaceCycles.Report(source.Uses, cycles));
    }

    /// <summary>
    /// A constant is copied into the code that reads it, so compiled code never shows the reach; only the source does.
    /// The HUD of each fixture reads the core; the core's file closes the circle one way compiled code cannot see, or
    /// only seems to.
    /// </summary>
    [Theory]
    [InlineData("a fully qualified constant", "namespace Demo.Core; static class Glow { const float From = Demo.Hud.Bands.Taut; }", true)]
    [InlineData("a sibling's short name", "namespace Demo.Core; static class Glow { const float From = Hud.Bands.Taut; }", true)]
    [InlineData("an unused using line", "using Demo.Hud;\nnamespace Demo.Core; static class Glow { }", true)]
    [InlineData("a comment and a string", "namespace Demo.Core; // Demo.Hud.Bands\nstatic class Glow { const string Name = \"Demo.Hud.Bands\"; }", false)]
    public void The_source_graph_sees_a_circle_that_compiled_code_hides(string how, string core, bool circle)
    {
        const string Hud = "using Demo.Core;\nnamespace Demo.Hud; static class Bands { public const float Taut = 0.4f; static object Uses => typeof(Glow); }";
        var graph = new SourceNamespaceGraph([("Hud/Bands.cs", Hud), ("Core/Glow.cs", core)]);

        Assert.True(graph.Cycles().Count == (circle ? 1 : 0), how + ": " + NamespaceCycles.Report(graph.Uses, graph.Cycles()));
    }

    [Theory]
    [InlineData("Tandem.Platform", "Tandem.Game")]
    [InlineData("Tandem.Platform", "Tandem.Desktop")]
    [InlineData("Tandem.Game", "Tandem.Desktop")]
    public void A_lower_layer_uses_nothing_of_a_higher_one(string lower, string higher)
    {
        var upward =
            from use in Graph.Uses
            where use.Key == lower || use.Key.StartsWith(lower + ".", StringComparison.Ordinal)
            from target in use.Value
            where target.Key == higher || target.Key.StartsWith(higher + ".", StringComparison.Ordinal)
            select $"{use.Key} → {target.Key}: {string.Join(", ", target.Value)}";

        Assert.Empty(upward);
    }

    [Fact]
    public void The_graph_sees_the_uses_it_should()
    {
        Assert.Contains("Tandem.Platform", Graph.Uses["Tandem.Game.Core"].Keys);
        Assert.Contains("Tandem.Game.State", Graph.Uses["Tandem.Desktop.Hosting"].Keys);
    }
}
