/*
 * Shows the record book in the page's rows and carries out the page's buttons. A click on a row
 * changes the picked level, and Watch, Race, Export and Import then act on that level. Import
 * hands the slow proving to a task, which Update polls each frame; the proven runs are added to
 * the record book there and not on the worker. The picked rival is kept in the preferences, so the
 * race caption and Watch both look it up afresh. Outcomes worth telling go through Say.
 */
using System.Globalization;
using Tandem.Game.Records;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.Replays;
using Tandem.Game.Scenes.UI;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The records page's table: a row per level, filled from the record book each time the page opens, and what the
/// buttons along the bottom do with the level picked. Import proves each file on a worker, so the page keeps
/// answering while a replay plays headless; its answer comes as a notice.
/// </summary>
public sealed class RecordsTable : Component
{
    /// <summary>One row's labels, level n at n − 1.</summary>
    public RecordRow[] Rows = [];

    /// <summary>
    /// May be null; messages then reach the log only.
    /// </summary>
    public MenuNotice? Notice;

    public Label? txt_Race;

    /// <summary>
    /// Starts at 1 so that it names a level before OnEnable picks one.
    /// </summary>
    private int _level = 1;
    /// <summary>
    /// Set from the start of an import until Update takes its result; while it is set, Import
    /// starts no other.
    /// </summary>
    private Task<List<ProvenFile>>? _importing;

    /// <summary>The level the buttons act on.</summary>
    public int Level => _level;

    /// <summary>Whether run files are being proven on a worker; their answer comes in the first frame after.</summary>
    public bool Importing => _importing is not null;

    public void OnButtonClick(string name)
    {
        // NumberStyles.None admits digits only, with no sign or spaces. A name that fails to parse
        // goes on to the switch, where it matches nothing unless it is a button's name.
        if (name.StartsWith(MenuButtons.RecordRowPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(MenuButtons.RecordRowPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            Select(level);
            return;
        }

        var book = RecordBook.Of(Engine);
        var record = book.Get(_level);
        switch (name)
        {
            case MenuButtons.Watch:
                Watch(record);
                break;
            case MenuButtons.Race:
                // Next is given the current rival's name, or null when none is picked, and its
                // answer is stored. ShowRace then reads the choice back from the preferences.
                RivalChoice.Pick(Engine.Prefs, _level, RivalChoice.Next(record, RivalChoice.Picked(Engine.Prefs, record)?.Name));
                ShowRace();
                break;
            // Without a folder the guard fails and the click ends in the shared Export or Import
            // case below, which tells the player why nothing happened.
            case MenuButtons.Export when RunDesk.Of(Engine).Folder is { } folder:
                Say(RunTrade.Export(book, Engine.Prefs, _level, Path.Combine(folder, RunTrade.FileName(_level, PlayerSettings.PlayerName(Engine.Prefs)))).Message);
                break;
            // Needs both a folder to read and a verifier to prove the runs with.
            case MenuButtons.Import when RunDesk.Of(Engine) is { Folder: { } from, Verifier: { } verify }:
                Import(from, verify);
                break;
            case MenuButtons.Export or MenuButtons.Import:
                Say("run files need the game's data folder, and this run has none");
                break;
        }
    }

    protected override void OnEnable()
    {
        var book = RecordBook.Of(Engine);
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Show(book.Get(i + 1));
        }

        // Keeps the pick on an existing row: with 20 rows, 0 becomes 1 and 25 becomes 20. The
        // inner Max matters when Rows is empty, since Math.Clamp throws if the upper bound is
        // below the lower.
        Select(Math.Clamp(StaticVariables.iSelectedLevel, 1, Math.Max(1, Rows.Length)));
    }

    protected override void Update()
    {
        // Returns both when no import runs and when one is still working. A failed task counts as
        // completed too, so failure is handled below.
        if (_importing is not { IsCompleted: true } done)
        {
            return;
        }

        // Cleared before any return, so the result is handled once and a failed import does not
        // block the next.
        _importing = null;
        // Must be tested before Result is read, which would throw for a failed task.
        // GetBaseException digs the real cause out of the AggregateException.
        if (done.Exception is { } failure)
        {
            Say("the import stopped: " + failure.GetBaseException().Message);
            return;
        }

        var said = new List<string>();
        // The task has completed, so Result does not block the frame.
        foreach (var file in done.Result)
        {
            // A file without a rival is expected to carry a refusal; the null-forgiving mark
            // relies on that.
            said.Add(file.Rival is { } rival ? RunTrade.Add(RecordBook.Of(Engine), Engine.Prefs, rival).Message : file.Refusal!.Message);
        }

        Say(said.Count == 0 ? "no run files of this level in " + RunDesk.Of(Engine).Folder : string.Join("   ", said));
        OnEnable();
    }

    private void Select(int level)
    {
        // Set before ShowRace, which looks up the rival of this level.
        _level = level;
        foreach (var row in Rows)
        {
            row.img_Row?.Color = RecordRow.Shade(row.Level, row.Level == level);
        }

        ShowRace();
    }

    private void ShowRace()
    {
        var picked = RivalChoice.Picked(Engine.Prefs, RecordBook.Of(Engine).Get(_level));
        txt_Race?.Text = picked is null ? "Race: own" : "Race: " + picked.Name;
    }

    private void Watch(LevelRecord record)
    {
        // A picked rival's run takes precedence; with none picked, the player's own best is
        // played.
        var picked = RivalChoice.Picked(Engine.Prefs, record);
        var bytes = picked?.Replay ?? record.Replay;
        if (bytes is null)
        {
            Say($"level {_level} has no recorded best run to watch yet");
            return;
        }

        // Bytes that yield no log end in a notice with the decoder's problem, and no replay
        // begins.
        var read = ReplayCodec.Decode(bytes);
        if (read.Log is not { } log)
        {
            Say("this run cannot be watched: " + read.Problem);
            return;
        }

        ReplayWatch.Begin(Engine, log, picked?.Name ?? PlayerSettings.PlayerName(Engine.Prefs));
    }

    private void Import(string folder, Func<byte[], ReplayProof> verify)
    {
        if (_importing is not null)
        {
            return;
        }

        // Level and own replay are read here, before the task starts, so the worker uses neither
        // _level nor the engine. If level 5 is picked while level 3 is being proven, the worker
        // still proves level 3.
        var level = _level;
        var own = RecordBook.Of(Engine).Get(level).Replay;
        Say("proving the run files of level " + level.ToString(CultureInfo.InvariantCulture) + "...");
        _importing = Task.Run(() => RunTrade.ProveFolder(folder, level, own, verify));
    }

    private void Say(string message)
    {
        Engine.Log.Log("Records: " + message);
        Notice?.Show(message);
    }
}

/// <summary>The labels of one level's row.</summary>
public sealed class RecordRow
{
    public int Level;

    public Button? Button;

    public Image? img_Row;

    public Label? txt_Best;

    /// <summary>The name of the vehicle that set the best.</summary>
    public Label? txt_Vehicle;

    public Label? txt_Medal;

    public Image? img_Medal;

    public Label? txt_Attempts;

    public Label? txt_Wins;

    /// <summary>A row's shade: every other row faintly striped, the picked one in gold.</summary>
    public static Rgba Shade(int level, bool selected) =>
        selected ? Palette.Gold.WithAlpha(0.3f) : Palette.Title.WithAlpha(level % 2 == 1 ? 0.06f : 0.001f);

    /// <summary>
    /// Labels that are null are skipped, and a level without a best time shows dashes for time and
    /// vehicle.
    /// </summary>
    public void Show(LevelRecord record)
    {
        txt_Best?.Text = record.BestHundredths is { } best ? RaceTime.Format(best) : "–";
        txt_Vehicle?.Text = record.BestHundredths is not null && record.BestVehicle is { } vehicle ? VehicleLooks.Of(vehicle).Name : "–";
        txt_Medal?.Text = record.Medal == Medal.None ? "–" : MedalLook.Name(record.Medal);
        img_Medal?.Enabled = record.Medal != Medal.None;
        // Runs for Medal.None as well, with the badge disabled, so MedalLook.Color has to answer
        // for that value.
        img_Medal?.Color = MedalLook.Color(record.Medal);
        txt_Attempts?.Text = record.Attempts.ToString(CultureInfo.InvariantCulture);
        txt_Wins?.Text = record.Wins.ToString(CultureInfo.InvariantCulture);
    }
}
