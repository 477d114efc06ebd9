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
        var report = Graph.Cycles().Select(group =>
            string.Join(" ↔ ", group) + Environment.NewLine + string.Join(
                Environment.NewLine,
                from a in @group
                from b in @group
                where Graph.Uses.GetValueOrDefault(a)?.ContainsKey(b) == true
                select $"    {a} → {b}: {string.Join(", ", Graph.Uses[a][b])}"));

        Assert.True(!report.Any(), "namespaces in a circle:" + Environment.NewLine + string.Join(Environment.NewLine, report));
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
