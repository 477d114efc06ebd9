/*
 * Finds the circles in a map from each namespace to the namespaces it uses, and words them for a
 * failed test. Find makes one depth-first pass and returns each circle as a sorted group; Report
 * takes those groups with the same map and lists the uses between their members. Neither changes
 * the map.
 */
namespace Tandem.Tests.Architecture;

/// <summary>The circles in a graph of namespace uses, however it was read.</summary>
internal static class NamespaceCycles
{
    /// <summary>Groups of namespaces that reach each other (Tarjan's strongly connected components, size above one).</summary>
    public static List<List<string>> Find(Dictionary<string, Dictionary<string, SortedSet<string>>> uses)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var cycles = new List<List<string>>();
        var counter = 0;

        // Numbers v, follows its uses, and closes a group when v turns out to be its first visited
        // member. With A → B → A, A gets 0 and B gets 1; B's low falls to 0 through A, so B stays
        // on the stack until A pops both.
        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            // A namespace that is only a target has no entry of its own and counts as using
            // nothing.
            foreach (var w in uses.GetValueOrDefault(v)?.Keys ?? Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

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
                // A single namespace is no circle, even if it has an entry for itself.
                if (group.Count > 1)
                {
                    group.Sort(StringComparer.Ordinal);
                    cycles.Add(group);
                }
            }
        }

        // Starting in ordinal order keeps the choice of roots the same from run to run.
        foreach (var v in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        return cycles;
    }

    /// <summary>Each circle with the uses that close it, one line a use, for a failure message.</summary>
    public static string Report(Dictionary<string, Dictionary<string, SortedSet<string>>> uses, IEnumerable<List<string>> cycles) =>
        string.Join(Environment.NewLine, cycles.Select(group =>
            string.Join(" ↔ ", group) + Environment.NewLine + string.Join(
                Environment.NewLine,
                from a in @group
                from b in @group
                where uses.GetValueOrDefault(a)?.ContainsKey(b) == true
                select $"    {a} → {b}: {string.Join(", ", uses[a][b])}")));
}
