namespace Tandem.Bench;

/// <summary>Runs a list of independent jobs on as many threads as asked, each job its own engine; the results in no set order.</summary>
internal static class ParallelRuns
{
    public static List<TResult> Run<TJob, TResult>(List<TJob> list, int workers, Func<TJob, TResult> play, bool verbose)
    {
        var queue = new Queue<TJob>(list);
        var results = new List<TResult>();
        var gate = new object();
        var threads = Enumerable.Range(0, Math.Min(workers, list.Count)).Select(_ => new Thread(() =>
        {
            while (true)
            {
                TJob job;
                lock (gate)
                {
                    if (!queue.TryDequeue(out job!))
                    {
                        break;
                    }
                }

                var result = play(job);
                lock (gate)
                {
                    results.Add(result);
                    if (verbose)
                    {
                        Console.Error.WriteLine(result);
                    }
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return results;
    }
}
