using System.Globalization;
using Tandem.Game.Records;

namespace Tandem.Game.Replays;

/// <summary>How a replay played: the run it claims, to the frame and the hundredth, or the one line that says not.</summary>
public sealed record ReplayOutcome(bool Verified, string Message)
{
    public static ReplayOutcome Proven(ReplayLog log) => new(
        true,
        string.Create(CultureInfo.InvariantCulture, $"verified level {log.Level} vehicle {log.Vehicle} time {RaceTime.Format(log.FinishHundredths)}"));

    public static ReplayOutcome Refused(string why) => new(false, why);

    /// <summary>What playing <paramref name="log"/> again gave: <paramref name="replayed"/> is the run it made, null if it never finished.</summary>
    public static ReplayOutcome Judge(ReplayLog log, ReplayLog? replayed, string? endedOtherwise)
    {
        if (replayed is null)
        {
            return Refused($"tampered: played again, the run {endedOtherwise ?? "does not finish"} (it claims {RaceTime.Format(log.FinishHundredths)})");
        }

        if (replayed.FinishFrame != log.FinishFrame || replayed.FinishHundredths != log.FinishHundredths)
        {
            return Refused(string.Create(
                CultureInfo.InvariantCulture,
                $"tampered: played again, the run finishes in {RaceTime.Format(replayed.FinishHundredths)} at frame {replayed.FinishFrame}, not in {RaceTime.Format(log.FinishHundredths)} at frame {log.FinishFrame} as it claims"));
        }

        return replayed.Fingerprint != log.Fingerprint
            ? Refused("tampered: played again, the run finishes as it claims but its bodies moved differently on the way")
            : Proven(log);
    }
}
