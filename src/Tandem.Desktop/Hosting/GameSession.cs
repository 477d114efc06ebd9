using Tandem.Desktop.CommandLine;
using Tandem.Game.Core;
using Tandem.Game.Scenes;
using Tandem.Game.Scripting;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// One run of the game: the engine wired to the player's data folder (saved progress, log file), the game's scenes
/// registered, and the first scene loaded. The window and the headless host both drive one of these.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly LogFile _logFile;

    private GameSession(LaunchOptions options, Engine engine, DataFolder data, LogFile logFile)
    {
        Options = options;
        Engine = engine;
        Data = data;
        _logFile = logFile;
    }

    public LaunchOptions Options { get; }

    public Engine Engine { get; }

    public DataFolder Data { get; }

    public static GameSession Start(LaunchOptions options, TextWriter output, IAudioBackend? audio = null, TextWriter? error = null)
    {
        var early = new List<string>();
        var data = DataFolder.Locate(options.DataDir, early.Add);
        var logFile = new LogFile(data.LogFilePath, errorOutput: error);
        var engine = new Engine(new MemoryPreferenceStore(), options.Seed, audio);
        engine.Log.AddSink(line =>
        {
            output.WriteLine(line);
            output.Flush();
        });
        engine.Log.AddSink(logFile.WriteLine);
        foreach (var line in early)
        {
            engine.Log.Log(line);
        }

        engine.Prefs = SqlitePreferenceStore.Open(data.Root, engine.Log.Log);
        PlayerSettings.ApplyAll(engine);
        StaticVariables.ResetForNewRun();
        PlayerAutopilot.Enabled = options.Autoplay;
        GameScenes.Register(engine, new GameSetup { HouseAds = options.HouseAds });
        DeveloperScenes.Register(engine);

        var session = new GameSession(options, engine, data, logFile);
        if (options.Level is { } level)
        {
            DirectStart.Arm(engine, level, options.Vehicle);
        }

        var first = options.Scene ?? SceneNames.Startup;
        if (!engine.Scenes.IsRegistered(first))
        {
            session.Dispose();
            throw new UsageException($"no scene named '{first}' (known: {string.Join(", ", engine.Scenes.RegisteredNames)})");
        }

        engine.Scenes.LoadNow(first);
        if (options.Autoplay)
        {
            engine.Scenes.Persistent.CreateObject("Autoplay").AddComponent<AutoplayDirector>();
        }

        return session;
    }

    public void Dispose()
    {
        (Engine.Prefs as IDisposable)?.Dispose();
        _logFile.Dispose();
    }
}
