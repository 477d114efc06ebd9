namespace Tandem.Platform.Diagnostics;

/// <summary>
/// The game's debug log: each line goes to every sink (standard output, the log file, a test's list), made one
/// line of bounded length first (<see cref="LogLine"/>).
/// </summary>
public sealed class DebugLog
{
    private readonly List<Action<string>> _sinks = [];

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    public void Log(string line)
    {
        var clean = LogLine.Clean(line);
        foreach (var sink in _sinks)
        {
            sink(clean);
        }
    }
}
