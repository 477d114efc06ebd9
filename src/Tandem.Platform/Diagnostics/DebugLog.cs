namespace Tandem.Platform.Diagnostics;

/// <summary>
/// The game's debug log: each line goes to every sink (standard output, the log file, a test's list), made one
/// line of bounded length first (<see cref="LogLine"/>). Lines come from the main thread and from the start-up
/// workers (fonts, sound, saves) at once, so one line is handed to the sinks at a time: none of them needs to be
/// safe for threads of its own, and no two lines are ever interleaved in the file.
/// </summary>
public sealed class DebugLog
{
    private readonly Lock _gate = new();
    private readonly List<Action<string>> _sinks = [];

    public void AddSink(Action<string> sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Log(string line)
    {
        var clean = LogLine.Clean(line);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                sink(clean);
            }
        }
    }
}
