using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Tests.GameplayUI;

namespace Tandem.Tests.Harness;

/// <summary>One end-of-level panel, its level timer and a runner for its entry sequence, as the gameplay screen would run it.</summary>
internal sealed class EndOfLevelStage<T>
    where T : EndOfLevelPanel, new()
{
    /// <summary>Frames of 10 ms, which every wait of the entry sequences divides exactly.</summary>
    public const float FineFrame = 0.01f;

    public EndOfLevelStage(GameHarness game, float levelTime, int level = 3, int bottomObjects = 2, bool title = true, bool mainButton = true, bool centre = true)
    {
        Game = game;
        StaticVariables.mGameState = eGAMESTATE.None;
        Timer = game.Create("Timer").AddComponent(new GameTimerHandler { iLevelTime = levelTime });
        StaticVariables.iSelectedLevel = level;
        PanelObject = game.Create("Panel");
        Panel = PanelObject.AddComponent(PanelParts.Fill(new T(), PanelObject, bottomObjects, title, mainButton, centre));
        Runner = game.Create("Runner").AddComponent<SequenceRunner>();
    }

    public GameHarness Game { get; }

    public GameTimerHandler Timer { get; }

    public GameObject PanelObject { get; }

    public T Panel { get; }

    public SequenceRunner Runner { get; }

    public void Enter(eGAMESTATE end) => Runner.StartCoroutine(Panel.EntryAnimation(end));

    /// <summary>Plays fine frames until the game state is <paramref name="state"/>, and returns the game time that took.</summary>
    public double TimeUntil(eGAMESTATE state, double limit = 10)
    {
        var start = Game.Engine.Clock.Time;
        while (StaticVariables.mGameState != state)
        {
            Game.FrameOf(FineFrame);
            Assert.True(Game.Engine.Clock.Time - start < limit, "the state never came");
        }

        return Game.Engine.Clock.Time - start;
    }
}

/// <summary>Owns a sequence the way the gameplay screen does.</summary>
internal sealed class SequenceRunner : Component
{
}
