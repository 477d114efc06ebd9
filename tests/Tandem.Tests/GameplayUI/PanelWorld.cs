using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

/// <summary>One end-of-level panel, its level timer and a runner for its entry sequence, as the screen would run it.</summary>
internal sealed class PanelWorld<T>
    where T : EndOfLevelPanel, new()
{
    public PanelWorld(float levelTime, int level = 3, int bottomObjects = 2, bool title = true, bool mainButton = true, bool centre = true)
    {
        World = new GameHarness();
        StaticVariables.mGameState = eGAMESTATE.None;
        Timer = World.Create("Timer").AddComponent(new GameTimerHandler { iLevelTime = levelTime });
        StaticVariables.iSelectedLevel = level;
        PanelObject = World.Create("Panel");
        Panel = PanelObject.AddComponent(PanelParts.Fill(new T(), PanelObject, bottomObjects, title, mainButton, centre));
        Runner = World.Create("Runner").AddComponent<SequenceRunner>();
    }

    public GameHarness World { get; }

    public GameTimerHandler Timer { get; }

    public GameObject PanelObject { get; }

    public T Panel { get; }

    public SequenceRunner Runner { get; }

    public void Enter(eGAMESTATE end) => Runner.StartCoroutine(Panel.EntryAnimation(end));

    /// <summary>Frames of 10 ms, which every wait of the entry sequences divides exactly.</summary>
    public const float FineFrame = 0.01f;

    /// <summary>Runs fine frames until the game state is <paramref name="state"/>, and returns the game time that took.</summary>
    public double TimeUntil(eGAMESTATE state, double limit = 10)
    {
        var start = World.Engine.Clock.Time;
        while (StaticVariables.mGameState != state)
        {
            World.Engine.Tick(FineFrame);
            Assert.True(World.Engine.Clock.Time - start < limit, "the state never came");
        }

        return World.Engine.Clock.Time - start;
    }
}

/// <summary>Owns a sequence the way the gameplay screen does.</summary>
internal sealed class SequenceRunner : Component
{
}
