using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Replays;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Replays;

/// <summary>
/// One real win of level 1, recorded once for the tests that need a replay: a returning player's start, a few
/// seconds of their own throttle and a touch of steering, then the autopilot home.
/// </summary>
internal static class WonRun
{
    private const float Frame = 1f / 60f;

    private static readonly Lazy<ReplayLog> Recorded = new(Record);

    public static ReplayLog Log => Recorded.Value;

    private static ReplayLog Record()
    {
        // In a flow of its own, so that the engine made here is nobody's current one afterwards.
        return Task.Run(() =>
        {
            var engine = EngineFactory.Create(seed: 3);
            StaticVariables.ResetForNewRun();
            StaticVariables.iSelectedLevel = 1;
            engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
            GameScenes.Register(engine);
            engine.Scenes.LoadNow(LevelPlacement.SceneFor(1));
            var recorder = engine.FindObjectOfType<ReplayRecorder>()!;
            for (var frame = 0; frame < 60 * 240 && recorder.Finished is null; frame++)
            {
                engine.Input.Throttle = frame is > 60 and < 300 ? 1f : 0f;
                engine.Input.Steer = frame is > 200 and < 230 ? -0.4f : 0f;
                PlayerAutopilot.Enabled = frame >= 300;
                engine.Tick(Frame);
            }

            return recorder.Finished ?? throw new InvalidOperationException("level 1 was not won");
        }).GetAwaiter().GetResult();
    }
}
