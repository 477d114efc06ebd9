namespace Tandem.Game.Scripting;

/// <summary>
/// One parsed line of a script: its line number, its verb, its arguments and the player whose controls it works
/// (2 for a line that starts with "p2", else 1).
/// </summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, int Player = 1)
{
    public string Arg(int index) => Args[index];
}

/// <summary>A script line that could not be run, with what was expected and what was found.</summary>
public sealed class ScriptFailure(int line, string message) : Exception(message)
{
    public int Line { get; } = line;

    public override string ToString() => $"script:{Line}: {Message}";
}
