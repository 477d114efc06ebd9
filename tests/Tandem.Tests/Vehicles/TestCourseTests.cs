using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Car;
using Tandem.Platform.Vehicles.Course;
using Tandem.Tests.Engine;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Vehicles;

public sealed class TestCourseTests
{
    [Fact]
    public void TheCourseLoadsAsAnOrdinaryScene()
    {
        // Built while the scene is not yet loaded, so nothing is awake during the build: the builders must not
        // depend on components having started.
        var world = new GameHarness();
        TestCourse.Register(world.Engine, new TestCourseOptions { Course = VehicleFixture.Straight(300f), ComputerMaxSpeed = 30f });
        world.Engine.Scenes.LoadNow(TestCourse.SceneName);
        var pair = world.Engine.Scenes.Active!.RootObjects.Single(o => o.Name == "VehiclePair");

        world.Seconds(5);

        Assert.Equal("PlayerCar", pair.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(7, pair.GetComponentsInChildren<BallSocketJoint>().Count);
        var computer = pair.GetComponentsInChildren<CarAutopilot>().Single(d => d.Follow is null);
        Assert.InRange(computer.GetComponent<CarPhysics>()!.SpeedKmh, 25f, 30.6f);
    }
}
