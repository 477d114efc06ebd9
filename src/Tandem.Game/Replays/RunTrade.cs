using System.Globalization;
using Tandem.Game.Records;
using Tandem.Game.Settings;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Replays;

/// <summary>
/// Best runs given and taken as files: a level's best written out with the player's name, and someone else's
/// proven by playing it again before it is added as a rival. The command line and the Records page both come here;
/// each answer is one line, and a refused file changes nothing.
/// </summary>
public static class RunTrade
{
    /// <summary>How a run file's name ends.</summary>
    public const string Extension = ".trun";

    /// <summary>The file a run of <paramref name="level"/> by <paramref name="name"/> is given when the game picks the name.</summary>
    public static string FileName(int level, string name)
    {
        var safe = new string([.. RunFile.CleanName(name).Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')]);
        return string.Create(CultureInfo.InvariantCulture, $"level{level}-{safe}{Extension}");
    }

    /// <summary>Writes the best run of <paramref name="level"/> to <paramref name="path"/>.</summary>
    public static TradeAnswer Export(RecordBook book, IPreferenceStore prefs, int level, string path)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(prefs);
        var record = book.Get(level);
        if (record.Replay is not { Length: > 0 } replay || record.Ghost is not { Length: > 0 } ghost || record.BestHundredths is not { } best)
        {
            return TradeAnswer.No($"level {level} has no best run with a replay to export (win it with this version of the game first)");
        }

        var run = new RunFile.Contents(PlayerSettings.PlayerName(prefs), record.ReplayRecordedAt ?? DateTimeOffset.UnixEpoch, replay, ghost);
        try
        {
            WriteWhole(path, RunFile.Write(run));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return TradeAnswer.No($"cannot write {path}: {e.Message}");
        }

        return TradeAnswer.Yes($"exported level {level} time {RaceTime.Format(best)} by {run.Name} to {path}");
    }

    /// <summary>Proves the run file at <paramref name="path"/> and adds it as a rival, picked to be raced.</summary>
    public static TradeAnswer Import(RecordBook book, IPreferenceStore prefs, string path, Func<byte[], ReplayProof> verify)
    {
        var proven = Prove(path, verify);
        return proven.Rival is { } rival ? Add(book, prefs, rival) : proven.Refusal!;
    }

    /// <summary>
    /// The run file at <paramref name="path"/> as a rival once its replay is proven, or why not. Changes nothing, so
    /// that it may run on a worker; <see cref="Add"/> then keeps the rival.
    /// </summary>
    public static ProvenFile Prove(string path, Func<byte[], ReplayProof> verify)
    {
        ArgumentNullException.ThrowIfNull(verify);
        var file = Read(path);
        if (file.Problem is { } problem)
        {
            return new ProvenFile(path, null, TradeAnswer.No(problem));
        }

        if (file.Name is null)
        {
            return new ProvenFile(path, null, TradeAnswer.No(ReplayCodec.Decode(file.Replay).Log is null
                ? $"{path}: damaged: this is neither a run file nor a replay"
                : $"{path}: a bare replay has no one's name on it; import a file that --export or the Records page wrote"));
        }

        var proof = verify(file.Replay!);
        if (!proof.Outcome.Verified || proof.Ghost is null || ReplayCodec.Decode(file.Replay).Log is not { } log)
        {
            return new ProvenFile(path, null, TradeAnswer.No($"{path}: {proof.Outcome.Message}"));
        }

        // The ghost shown is the one the proven replay drew, not whatever the file carried beside it.
        return new ProvenFile(path, new RivalRun(log.Level, file.Name, log.FinishHundredths, log.Vehicle, file.RecordedAt, file.Replay!, proof.Ghost, proof.Splits), null);
    }

    /// <summary>
    /// The run files in <paramref name="folder"/> of <paramref name="level"/>, each proven; the player's own best
    /// (<paramref name="own"/>) and files of other levels are passed over.
    /// </summary>
    public static List<ProvenFile> ProveFolder(string folder, int level, byte[]? own, Func<byte[], ReplayProof> verify)
    {
        var proven = new List<ProvenFile>();
        string[] paths;
        try
        {
            paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new ProvenFile(folder, null, TradeAnswer.No($"cannot read {folder}: {e.Message}"))];
        }

        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            // Another level's run, or the player's own best, is passed over; a file that cannot be read is said.
            var file = Read(path);
            if (file.Replay is { } replay && ReplayCodec.Decode(replay).Log is { } log
                && (log.Level != level || (own is not null && replay.AsSpan().SequenceEqual(own))))
            {
                continue;
            }

            proven.Add(Prove(path, verify));
        }

        return proven;
    }

    /// <summary>Keeps a proven rival and picks it to be raced.</summary>
    public static TradeAnswer Add(RecordBook book, IPreferenceStore prefs, RivalRun rival)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(rival);
        book.AddRival(rival);
        RivalChoice.Pick(prefs, rival.Level, rival.Name);
        return TradeAnswer.Yes(string.Create(
            CultureInfo.InvariantCulture,
            $"imported {rival.Name}'s level {rival.Level} vehicle {rival.Vehicle} time {RaceTime.Format(rival.Hundredths)} as a rival"));
    }

    /// <summary>Proves the replay in the replay or run file at <paramref name="path"/>.</summary>
    public static TradeAnswer Verify(string path, Func<byte[], ReplayProof> verify)
    {
        ArgumentNullException.ThrowIfNull(verify);
        var file = Read(path);
        if (file.Problem is { } problem)
        {
            return TradeAnswer.No(problem);
        }

        var outcome = verify(file.Replay!).Outcome;
        return outcome.Verified ? TradeAnswer.Yes(outcome.Message) : TradeAnswer.No($"{path}: {outcome.Message}");
    }

    /// <summary>The replay in a run file or a bare replay file, read no further than either can be long.</summary>
    public static (byte[]? Replay, string? Name, DateTimeOffset RecordedAt, string? Problem) Read(string path)
    {
        byte[] data;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > RunFile.MaxBytes)
            {
                return (null, null, default, $"{path}: damaged: {stream.Length} bytes is more than a replay or run file can be");
            }

            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, null, default, $"cannot read {path}: {e.Message}");
        }

        if (!RunFile.LooksLikeOne(data))
        {
            return (data, null, default, null);
        }

        var (run, problem) = RunFile.Read(data);
        return run is null ? (null, null, default, $"{path}: {problem}") : (run.Replay, run.Name, run.RecordedAt, null);
    }

    /// <summary>Writes beside the target first, then puts it in place: a failed write never leaves half a file.</summary>
    private static void WriteWhole(string path, byte[] data)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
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
