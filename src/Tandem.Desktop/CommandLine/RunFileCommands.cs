using System.Globalization;
using Tandem.Desktop.Hosting;
using Tandem.Game.Records;
using Tandem.Game.Replays;
using Tandem.Game.Settings;

namespace Tandem.Desktop.CommandLine;

/// <summary>
/// <c>--verify FILE</c>, <c>--export LEVEL FILE</c> and <c>--import FILE</c>: a best run proven, written out as a
/// file to give away, and someone else's taken in as a rival once it is proven. Each prints one line and exits 0,
/// or prints why not and exits 1; nothing is changed by a run that is refused.
/// </summary>
internal static class RunFileCommands
{
    public static int Verify(string path, TextWriter output, TextWriter error)
    {
        if (ReadReplay(path, error) is not { } replay)
        {
            return 1;
        }

        var proof = ReplayVerifier.Verify(replay.Replay);
        return Report(proof.Outcome, path, output, error);
    }

    public static int Export(LaunchOptions options, int level, string path, TextWriter output, TextWriter error)
    {
        RunFile.Contents run;
        LevelRecord record;
        using (var save = SaveAccess.Open(options.DataDir, error))
        {
            record = save.Book.Get(level);
            if (record.Replay is not { Length: > 0 } replay || record.Ghost is not { Length: > 0 } ghost || record.BestHundredths is null)
            {
                error.WriteLine($"tandem: level {level} has no best run with a replay to export (win it with this version of the game first)");
                return 1;
            }

            run = new RunFile.Contents(PlayerSettings.PlayerName(save.Prefs), record.ReplayRecordedAt ?? DateTimeOffset.UnixEpoch, replay, ghost);
        }

        try
        {
            WriteWhole(path, RunFile.Write(run));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tandem: cannot write {path}: {e.Message}");
            return 1;
        }

        output.WriteLine($"exported level {level} time {RaceTime.Format(record.BestHundredths.Value)} by {run.Name} to {path}");
        return 0;
    }

    public static int Import(LaunchOptions options, string path, TextWriter output, TextWriter error)
    {
        if (ReadReplay(path, error) is not { } file)
        {
            return 1;
        }

        if (file.Name is null)
        {
            error.WriteLine($"tandem: {path}: a bare replay has no one's name on it; import the file --export writes");
            return 1;
        }

        var proof = ReplayVerifier.Verify(file.Replay);
        if (!proof.Outcome.Verified || proof.Ghost is null || ReplayCodec.Decode(file.Replay).Log is not { } log)
        {
            return Report(proof.Outcome, path, output, error);
        }

        // The ghost shown is the one the proven replay drew, not whatever the file carried beside it.
        var rival = new RivalRun(log.Level, file.Name, log.FinishHundredths, log.Vehicle, file.RecordedAt, file.Replay, proof.Ghost);
        using (var save = SaveAccess.Open(options.DataDir, error))
        {
            if (save.Book.Storage is not SaveTablesRecordStorage)
            {
                error.WriteLine("tandem: the save cannot take records here; nothing was imported");
                return 1;
            }

            save.Prefs.BeginBatch();
            save.Book.AddRival(rival);
            save.Prefs.CommitBatch();
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"imported {rival.Name}'s level {rival.Level} vehicle {rival.Vehicle} time {RaceTime.Format(rival.Hundredths)} as a rival"));
        return 0;
    }

    private static int Report(ReplayOutcome outcome, string path, TextWriter output, TextWriter error)
    {
        if (outcome.Verified)
        {
            output.WriteLine(outcome.Message);
            return 0;
        }

        error.WriteLine($"{path}: {outcome.Message}");
        return 1;
    }

    /// <summary>The replay in a run file or a bare replay file, read no further than either can be long.</summary>
    private static (byte[] Replay, string? Name, DateTimeOffset RecordedAt)? ReadReplay(string path, TextWriter error)
    {
        byte[] data;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > RunFile.MaxBytes)
            {
                error.WriteLine($"{path}: damaged: {stream.Length} bytes is more than a replay or run file can be");
                return null;
            }

            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tandem: cannot read {path}: {e.Message}");
            return null;
        }

        if (RunFile.LooksLikeOne(data))
        {
            var (run, problem) = RunFile.Read(data);
            if (run is null)
            {
                error.WriteLine($"{path}: {problem}");
                return null;
            }

            return (run.Replay, run.Name, run.RecordedAt);
        }

        return (data, null, default);
    }

    /// <summary>Writes beside the target first, then puts it in place: a failed write never leaves half a file.</summary>
    private static void WriteWhole(string path, byte[] data)
    {
        var full = Path.GetFullPath(path);
        var temporary = full + ".part";
        try
        {
            File.WriteAllBytes(temporary, data);
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
