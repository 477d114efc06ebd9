using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Game.Scripting;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The demo plays all twenty levels twice over, with three seeds: nothing throws, every return to the menu finds the
/// same number of objects as the first, and memory after the second lap is what it was after the first.
/// </summary>
public sealed class AutoplaySoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Twenty_levels_leave_nothing_behind(int seed)
    {
        var data = Directory.CreateTempSubdirectory("tandem-soak-").FullName;
        try
        {
            using var output = new StringWriter();
            using var session = GameSession.Start(new LaunchOptions { Headless = true, Autoplay = true, Seed = seed, DataDir = data }, output);
            var engine = session.Engine;
            var game = GameHarness.Over(engine, HeadlessHost.FrameSeconds);
            var menuCounts = new List<int>();
            var memoryAfterLap = new Dictionary<int, long>();
            var backInMenu = false;
            engine.Scenes.SceneLoaded += scene => backInMenu |= scene.Name == SceneNames.Menu;

            var director = engine.FindObjectOfType<AutoplayDirector>()!;
            const int frameLimit = 2 * 60 * 60 * 60; // two hours of game time
            for (var frame = 0; frame < frameLimit && memoryAfterLap.Count < 2; frame++)
            {
                game.Frames(1);

                // Counted once the menu's page is up: by then the advert card that leaving a level may show is gone.
                if (backInMenu && StaticVariables.mGameState is eGAMESTATE.Menu or eGAMESTATE.LevelSelection)
                {
                    backInMenu = false;
                    menuCounts.Add(engine.CountObjects());
                    if (director.LevelsCompleted is 20 or 40)
                    {
                        memoryAfterLap.TryAdd(director.LevelsCompleted / 20, GC.GetTotalMemory(forceFullCollection: true));
                    }
                }
            }

            Assert.Equal(40, director.LevelsCompleted);
            Assert.True(engine.Faults.Count == 0, string.Join('\n', engine.Faults.Reports));
            Assert.All(menuCounts.Skip(1), count => Assert.Equal(menuCounts[0], count));
            var growth = memoryAfterLap[2] - memoryAfterLap[1];
            Assert.True(growth < 4L * 1024 * 1024, $"memory after lap 1: {memoryAfterLap[1] >> 20} MiB, after lap 2: {memoryAfterLap[2] >> 20} MiB");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
