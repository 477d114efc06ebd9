using Tandem.Desktop.CommandLine;
using Tandem.Game.Records;
using Tandem.Game.Replays;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// <c>--verify FILE</c>, <c>--export LEVEL FILE</c> and <c>--import FILE</c>: a best run proven, written out as a
/// file to give away, and someone else's taken in as a rival once it is proven. Each prints one line and exits 0,
/// or prints why not and exits 1.
/// </summary>
internal static class RunFileCommands
{
    public static int Verify(string path, TextWriter output, TextWriter error) =>
        Report(RunTrade.Verify(path, data => ReplayVerifier.Verify(data)), output, error);

    public static int Export(LaunchOptions options, int level, string path, TextWriter output, TextWriter error)
    {
        using var save = SaveAccess.Open(options.DataDir, error);
        return Report(RunTrade.Export(save.Book, save.Prefs, level, path), output, error);
    }

    public static int Import(LaunchOptions options, string path, TextWriter output, TextWriter error)
    {
        using var save = SaveAccess.Open(options.DataDir, error);
        if (save.Book.Storage is not SaveTablesRecordStorage)
        {
            error.WriteLine("tandem: the save cannot take records here; nothing was imported");
            return 1;
        }

        save.Prefs.BeginBatch();
        var answer = RunTrade.Import(save.Book, save.Prefs, path, data => ReplayVerifier.Verify(data));
        save.Prefs.CommitBatch();
        return Report(answer, output, error);
    }

    private static int Report(TradeAnswer answer, TextWriter output, TextWriter error)
    {
        (answer.Done ? output : error).WriteLine(answer.Done ? answer.Message : "tandem: " + answer.Message);
        return answer.Done ? 0 : 1;
    }
}
