/*
 * Has eight threads write 16,000 distinct lines through one DebugLog into a list and a file, then
 * checks that both hold each line exactly once and unbroken.
 */
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

public sealed class DebugLogThreadsTests
{
    [Fact]
    public void Lines_logged_from_several_threads_at_once_all_arrive_whole_in_every_sink()
    {
        const int threads = 8;
        const int linesEach = 2000;
        using var folder = new TempFolder();
        var path = folder.File("tandem.log");
        // A List is not safe for concurrent Add, so this sink relies on the log calling it from
        // one thread at a time.
        var seen = new List<string>();
        var log = new DebugLog();
        // The block closes the file before it is read back below.
        using (var file = new LogFile(path, errorOutput: TextWriter.Null))
        {
            log.AddSink(seen.Add);
            log.AddSink(file.WriteLine);

            // Holds the threads until all eight have arrived, so that their writes overlap as much
            // as possible.
            using var start = new Barrier(threads);
            var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (var i = 0; i < linesEach; i++)
                {
                    log.Log($"thread {t} line {i}");
                }
            })).ToList();
            writers.ForEach(w => w.Start());
            writers.ForEach(w => w.Join());
        }

        // Threads interleave differently on each run, so both sides are sorted before they are
        // compared.
        var expected = (from t in Enumerable.Range(0, threads)
                        from i in Enumerable.Range(0, linesEach)
                        select $"thread {t} line {i}").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, seen.Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(expected, File.ReadAllLines(path).Order(StringComparer.Ordinal).ToArray());
    }
}
