using System.Text.RegularExpressions;

namespace Tandem.Tests.Architecture;

/// <summary>
/// Which namespace uses which, read from the source text: every <c>using</c> line (unused ones too) and every
/// qualified name in the code, resolved the way the compiler looks names up (from the file's own namespace outwards),
/// at full depth. The compiled graph cannot see a constant, which the compiler copies into its user, nor a
/// <c>using</c> that names nothing; this one does.
/// </summary>
internal sealed partial class SourceNamespaceGraph
{
    private readonly HashSet<string> _namespaces;

    /// <summary>Reads the files: each one a path (for the examples) and its text.</summary>
    public SourceNamespaceGraph(IReadOnlyCollection<(string Path, string Text)> files)
    {
        var declared = files.Select(f => (f.Path, Text: WithoutCommentsAndStrings(f.Text), Namespace: NamespaceOf(f.Text))).ToList();
        _namespaces = [.. declared.Select(f => f.Namespace).OfType<string>()];
        foreach (var (path, text, ns) in declared)
        {
            if (ns is not null)
            {
                Read(Path.GetFileName(path), text, ns);
            }
        }
    }

    /// <summary>For each namespace, the namespaces it uses, each with the files that do.</summary>
    public Dictionary<string, Dictionary<string, SortedSet<string>>> Uses { get; } = [];

    /// <summary>The .cs files of the game's three projects, as they stand in the repository.</summary>
    public static SourceNamespaceGraph OfRepository()
    {
        var src = Path.Combine(RepositoryPaths.Root, "src");
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => (p, File.ReadAllText(p)))
            .ToList();
        return new SourceNamespaceGraph(files);
    }

    public List<List<string>> Cycles() => NamespaceCycles.Find(Uses);

    private void Read(string file, string text, string ns)
    {
        foreach (Match line in UsingLine().Matches(text))
        {
            var name = line.Groups["name"].Value;
            // "using static A.B.Type;" and "using X = A.B.Type;" name a type: its namespace is the longest known prefix.
            Use(ns, LongestNamespacePrefix(name) ?? name, file);
        }

        foreach (Match qualified in QualifiedName().Matches(text))
        {
            if (Resolve(qualified.Value, ns) is { } target)
            {
                Use(ns, target, file);
            }
        }
    }

    /// <summary>
    /// The namespace a dotted name starts with, looked up as the compiler does: inside each namespace enclosing the
    /// file's, innermost first, then as written. Null when it starts with no namespace of ours (a type, a variable).
    /// </summary>
    private string? Resolve(string dotted, string ns)
    {
        for (var scope = ns; scope.Length > 0; scope = scope.Contains('.') ? scope[..scope.LastIndexOf('.')] : string.Empty)
        {
            if (LongestNamespacePrefix($"{scope}.{dotted}") is { } found && found.Length > scope.Length)
            {
                return found;
            }
        }

        return LongestNamespacePrefix(dotted);
    }

    /// <summary>The longest prefix of <paramref name="dotted"/>, cut at a dot, that is a namespace of ours.</summary>
    private string? LongestNamespacePrefix(string dotted)
    {
        for (var name = dotted; ; name = name[..name.LastIndexOf('.')])
        {
            if (_namespaces.Contains(name))
            {
                return name;
            }

            if (!name.Contains('.'))
            {
                return null;
            }
        }
    }

    private void Use(string from, string to, string file)
    {
        if (from == to || !_namespaces.Contains(to) || from.StartsWith(to + ".", StringComparison.Ordinal))
        {
            return;
        }

        if (!Uses.TryGetValue(from, out var targets))
        {
            Uses[from] = targets = [];
        }

        if (!targets.TryGetValue(to, out var examples))
        {
            targets[to] = examples = new SortedSet<string>(StringComparer.Ordinal);
        }

        examples.Add(file);
    }

    private static string? NamespaceOf(string text) => NamespaceLine().Match(text) is { Success: true } m ? m.Groups["name"].Value : null;

    // Comments and string literals can hold dotted words that name nothing; blank them, keeping the line breaks.
    private static string WithoutCommentsAndStrings(string text) =>
        CommentOrString().Replace(text, m => new string(m.Value.Where(c => c == '\n').ToArray()));

    [GeneratedRegex(@"^\s*namespace\s+(?<name>[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    // A dotted name not itself reached through a member access (so "engine.Audio" is not the Audio namespace).
    [GeneratedRegex(@"(?<![\w.])(?:global::)?[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();
}
