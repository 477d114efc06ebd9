using System.Globalization;
using Tandem.Game.Records;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Game.Replays;

/// <summary>
/// The watcher's hands on a replay being watched: Space holds and lets go, F and S play faster and slower (0.25× to
/// 4×), C switches between the chase camera and the free one, the time bar jumps (forward by hurrying, back by
/// playing again from the start at full speed), and Esc goes back to the Records page.
/// </summary>
public sealed class WatchControls : Component
{
    public const int BarSegments = 20;

    public Label? txt_Title;

    public Label? txt_Status;

    public Image? img_Progress;

    /// <summary>The level's own camera, switched off while the free one is on.</summary>
    public Component? Chase;

    private WatchCamera? _free;
    private float _heldTimeScale = 1f;

    /// <summary>The click name of the time bar's segment <paramref name="index"/>.</summary>
    public static string SegmentName(int index) => "Seek" + index.ToString(CultureInfo.InvariantCulture);

    public void OnButtonClick(string name)
    {
        if (name.StartsWith("Seek", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var segment)
            && ReplayPlayback.Of(Engine).Log is { } log)
        {
            SeekTo(log.FinishFrame * segment / BarSegments);
        }
    }

    protected override void Start()
    {
        if (Chase is not null)
        {
            _free = Chase.GameObject.AddComponent<WatchCamera>();
            _free.Enabled = false;
        }
    }

    protected override void Update()
    {
        var playback = ReplayPlayback.Of(Engine);
        if (playback.Log is not { } log)
        {
            return;
        }

        var input = Engine.Input;
        if (input.WasPressed(Key.Escape))
        {
            ReplayWatch.End(Engine);
            return;
        }

        if (input.WasPressed(Key.Space))
        {
            Hold(!playback.Held);
        }

        if (input.WasPressed(Key.F))
        {
            Engine.Pace.Speed *= 2f;
        }

        if (input.WasPressed(Key.S))
        {
            Engine.Pace.Speed /= 2f;
        }

        if (input.WasPressed(Key.C) && Chase is not null && _free is not null)
        {
            _free.Enabled = !_free.Enabled;
            Chase.Enabled = !_free.Enabled;
        }

        // Hurry on to a frame asked for, and play on at the chosen pace once there.
        Engine.Pace.Hurry = playback.SeekTarget > playback.Frame && playback.Outcome is null;
        if (!Engine.Pace.Hurry)
        {
            playback.SeekTarget = -1;
        }

        Show(playback, log);
    }

    private void SeekTo(int frame)
    {
        var playback = ReplayPlayback.Of(Engine);
        Hold(false);
        if (frame < playback.Frame || playback.Outcome is not null)
        {
            ReplayWatch.Again(Engine, frame);
        }
        else
        {
            playback.SeekTarget = frame;
        }
    }

    // Held at a time scale of 0, with the scale the run had put back on letting go: the run's own pause holds it too.
    private void Hold(bool held)
    {
        var playback = ReplayPlayback.Of(Engine);
        if (held == playback.Held)
        {
            return;
        }

        if (held)
        {
            _heldTimeScale = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0f;
        }
        else
        {
            Engine.Clock.TimeScale = _heldTimeScale;
        }

        playback.Held = held;
    }

    private void Show(ReplayPlayback playback, ReplayLog log)
    {
        txt_Title?.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"WATCHING {playback.Who}   level {log.Level}   {RaceTime.Format(log.FinishHundredths)}");
        var state = playback.Outcome is { } outcome
            ? outcome.Verified ? "Finished" : "Not as recorded: " + outcome.Message
            : playback.Held ? "Held" : Engine.Pace.Hurry ? "Seeking" : Speed(Engine.Pace.Speed);
        txt_Status?.Text = state + "   Space hold   F/S faster/slower   C camera   Esc back";
        img_Progress?.FillAmount = Math.Clamp(playback.Frame / (float)Math.Max(1, log.FinishFrame), 0f, 1f);
    }

    private static string Speed(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";
}
