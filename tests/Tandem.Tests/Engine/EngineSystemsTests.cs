/*
 * Checks where in a frame the engine calls its systems relative to component updates and
 * coroutines. A system and a component write to one shared log, whose order is then compared.
 */
using System.Collections;
using Tandem.Platform;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class EngineSystemsTests
{
    [Fact]
    public void The_frame_calls_each_system_at_its_point_between_the_components()
    {
        var world = new GameHarness();
        var log = new List<string>();
        world.Engine.Systems.Add(new Recorder(log));
        world.Create().AddComponent(new Sequenced(log));
        world.Frames(1);
        // The first frame also runs Start, which takes the coroutine to its first yield, so it is
        // dropped and only a steady frame is compared.
        log.Clear();

        world.Frames(1);

        Assert.Equal(["after input", "Update", "sequence", "after update", "LateUpdate", "after late update"], log);
    }

    private sealed class Recorder(List<string> log) : IEngineSystem
    {
        public void AfterInput() => log.Add("after input");

        public void AfterUpdate() => log.Add("after update");

        public void AfterLateUpdate() => log.Add("after late update");
    }

    private sealed class Sequenced(List<string> log) : Component
    {
        protected override void Start() => StartCoroutine(Steps());

        protected override void Update() => log.Add("Update");

        protected override void LateUpdate() => log.Add("LateUpdate");

        private IEnumerator Steps()
        {
            while (true)
            {
                // Yielding first means each later frame resumes here and logs once.
                yield return null;
                log.Add("sequence");
            }
        }
    }
}
