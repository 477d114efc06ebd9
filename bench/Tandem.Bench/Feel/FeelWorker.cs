namespace Tandem.Bench.Feel;

/// <summary>One thread of the sweep plays its jobs through here: a run that throws counts as a failed one.</summary>
internal static class FeelWorker
{
    public static FeelResult Play(FeelJob job)
    {
        try
        {
            return FeelRun.Play(job);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"{job}: {e}");
            return new FeelResult(job, false, true, false, -1f, 0f, 0f, 0f, false);
        }
    }
}
