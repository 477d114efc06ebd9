using Tandem.Desktop.CommandLine;
using Tandem.Game.App;
using Tandem.Game.Records;
using Tandem.Game.Replays;
using Tandem.Game.Scenes;
using Tandem.Game.Scripting;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Composition;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// One run of the game: the engine wired to the player's data folder (saved progress, log file), the game's scenes
/// registered, and the first scene loaded. The window and the headless host both drive one of these.
/// </summary>
/// <remarks>
/// Everything that can refuse the launch (an unknown scene, a folder that is not the player's, a folder another
/// copy of the game holds) is decided before anything in the data folder is opened or changed.
/// </remarks>
public sealed class GameSession : IDisposable
{
    private readonly LogFile _logFile;
    private readonly DataFolderLock? _folderLock;
    private bool _closed;

    private GameSession(LaunchOptions options, Engine engine, DataFolder data, LogFile logFile, DataFolderLock? folderLock)
    {
        Options = options;
        Engine = engine;
        Data = data;
        _logFile = logFile;
        _folderLock = folderLock;
    }

    /// <summary>The folder of the data folder that run files are exported to and imported from.</summary>
    public const string RunsFolderName = "runs";

    public LaunchOptions Options { get; }

    public Engine Engine { get; }

    public DataFolder Data { get; }

    public static GameSession Start(LaunchOptions options, TextWriter output, IAudioBackend? audio = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Start(NewEngine(options, audio), options, output, error);
    }

    /// <summary>
    /// The engine a run of these options plays on, made where the run's frames will be played: it is the current
    /// engine of the flow that makes it and of the tasks that flow starts, so a worker may set the run up.
    /// </summary>
    public static Engine NewEngine(LaunchOptions options, IAudioBackend? audio = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        return EngineFactory.Create(new MemoryPreferenceStore(), options.Seed, audio);
    }

    /// <summary>Sets a run up on an engine from <see cref="NewEngine"/>; may run on a worker while the window opens.</summary>
    public static GameSession Start(Engine engine, LaunchOptions options, TextWriter output, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        StaticVariables.ResetForNewRun();
        PlayerAutopilot.Enabled = options.Autoplay;
        GameScenes.Register(engine, new GameSetup { HouseAds = options.HouseAds });
        DeveloperScenes.Register(engine);
        var first = options.Scene ?? SceneNames.Startup;
        if (!engine.Scenes.IsRegistered(first))
        {
            throw new UsageException($"no scene named '{first}' (known: {string.Join(", ", engine.Scenes.RegisteredNames)})");
        }

        var early = new List<string>();
        var data = DataFolder.Locate(options.DataDir, early.Add);
        if (FolderOwnership.Refusal(data.Root) is { } refusal)
        {
            throw new UsageException(refusal);
        }

        var folderLock = LockFolder(data);
        var logFile = new LogFile(data.LogFilePath, errorOutput: error);
        if (options.LogToStandardOutput)
        {
            engine.Log.AddSink(line =>
            {
                output.WriteLine(line);
                output.Flush();
            });
        }

        engine.Log.AddSink(logFile.WriteLine);
        foreach (var line in early)
        {
            engine.Log.Log(line);
        }

        engine.Prefs = OpenSave(data, engine.Log.Log);
        SafeProgress.RepairStored(engine.Log.Log);
        PlayerSettings.ApplyAll(engine);
        RecordBook.Of(engine).UseStorage(SaveTablesRecordStorage.Open(engine.Prefs, engine.Log.Log));
        CoopRecordBook.Of(engine).UseStorage(SaveTablesCoopRecordStorage.Open(engine.Prefs, engine.Log.Log));
        var desk = RunDesk.Of(engine);
        desk.Folder = Path.Combine(data.Root, RunsFolderName);
        desk.Verifier = data => ReplayVerifier.Verify(data);
        var session = new GameSession(options, engine, data, logFile, folderLock);
        LoadingScreenCollection.Arm(engine);
        if (options.Level is { } level)
        {
            DirectStart.Arm(engine, level, options.Vehicle, options.Players, options.Vehicle2);
        }

        engine.Scenes.LoadNow(first);
        if (options.Autoplay)
        {
            engine.Scenes.Persistent.CreateObject("Autoplay").AddComponent<AutoplayDirector>();
        }

        return session;
    }

    /// <summary>
    /// The one way a run ends, whoever ends it (the window closing, Quit, the end of a script): saves what is still
    /// waiting, trying a few times if the disk says no, then closes the log and lets go of the data folder.
    /// </summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        (Engine.Prefs as IDisposable)?.Dispose();
        _logFile.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>The save, or a refusal when a newer game wrote it: the file stays exactly where it is, for that game.</summary>
    private static SqlitePreferenceStore OpenSave(DataFolder data, Action<string> log)
    {
        try
        {
            return SqlitePreferenceStore.Open(data.Root, log, GameVersion);
        }
        catch (NewerSaveException e)
        {
            log($"Preferences: {data.PreferencesPath} is left as it is: {e.Message}.");
            throw new UsageException(
                $"the save {data.PreferencesPath} was written by a newer game: {e.Message}; it is left untouched. "
                + $"Run that version, or give this one ({GameVersion}) a folder of its own with --data-dir");
        }
    }

    private static string GameVersion => typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "unknown";

    private static DataFolderLock? LockFolder(DataFolder data)
    {
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(data.Root);
        }
        catch (ForeignLockException e)
        {
            throw new UsageException($"{e.Message}; with it the game cannot tell whether another copy uses the folder {data.Root}. "
                + "Remove it, or give this run its own folder with --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written has nothing to protect yet; the store says what it can and cannot do.
            return null;
        }

        return folderLock ?? throw new UsageException(
            $"another copy of the game is already using the data folder {data.Root}; close it first, or give this one its own with --data-dir");
    }
}
