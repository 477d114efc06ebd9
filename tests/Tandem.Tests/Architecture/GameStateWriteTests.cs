using System.Text.RegularExpressions;

namespace Tandem.Tests.Architecture;

/// <summary>
/// The game state changes only through the named transitions: a screen that wrote it directly would slip past
/// the log and the state table, and could reopen a dispatcher that another change had closed.
/// </summary>
public sealed partial class GameStateWriteTests
{
    private static readonly string[] Owners = ["GameStates.cs", "StaticVariables.cs", "GameRecord.cs"];

    [Fact]
    public void Only_the_transitions_write_the_game_state()
    {
        var src = Path.Combine(RepositoryPaths.Root, "src");
        var writers =
            from path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            where !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !Owners.Contains(Path.GetFileName(path))
            from line in File.ReadLines(path).Select((text, i) => (text, number: i + 1))
            where StateWrite().IsMatch(line.text)
            select $"{Path.GetRelativePath(src, path)}:{line.number}: {line.text.Trim()}";

        Assert.Empty(writers);
    }

    [GeneratedRegex(@"\bmGameState\s*(=[^=>]|\?\?=)")]
    private static partial Regex StateWrite();
}
