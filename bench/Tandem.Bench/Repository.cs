namespace Tandem.Bench;

/// <summary>The checkout the benchmarks run from: where they find the game's sources and keep what they build.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tandem.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (Tandem.slnx) was not found above the tool's folder");
    }
}
