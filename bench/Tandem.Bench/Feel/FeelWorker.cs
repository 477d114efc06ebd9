namespace Tandem.Bench.Feel;

/// <summary>One process of the sweep: plays the jobs it reads from standard input, one result line each.</summary>
internal static class FeelWorker
{
    public static int Run()
    {
        while (Console.In.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                continue;
            }

            var job = FeelJob.Parse(line);
            FeelResult result;
            try
            {
                result = FeelRun.Play(job);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Console.Error.WriteLine($"{job}: {e}");
                result = new FeelResult(job, false, true, false, -1f, 0f, 0f);
            }

            Console.Out.WriteLine(result.ToString());
            Console.Out.Flush();
        }

        return 0;
    }
}
