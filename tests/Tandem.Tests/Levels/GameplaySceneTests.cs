/*
 * Loads the gameplay scenes in a seeded harness and checks what they hold: the level objects, the
 * vehicle pairs, the course with its check points and finish gate, and the snow look. Two further
 * tests look at the vehicle models and their looks. Game does the common set-up and has to run
 * first, because it registers the scenes and resets the static variables. A test that wants a
 * certain level sets iSelectedLevel after that and before the load, since only the chosen level's
 * course is built.
 */
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes;
using Tandem.Game.Scenes.Gameplay;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Levels;

public sealed class GameplaySceneTests
{
    [Theory]
    [InlineData("Theme1", false)]
    [InlineData("Theme2", true)]
    public void A_scene_holds_its_level_objects_in_the_order_of_its_list_and_builds_only_the_chosen_one_ahead(string name, bool snow)
    {
        var game = Game();
        var engine = game.Engine;
        var steps = 0;
        // Registered under a name of its own, so that the builder's steps can pass through Count
        // on their way to the loader.
        engine.Scenes.Register(name + "-counted", scene => Count(GameplaySceneBuilder.Build(scene, snow), () => steps++));
        var scene = engine.Scenes.LoadNow(name + "-counted");

        var manager = engine.FindObjectOfType<LevelManager>()!;
        var list = snow ? StaticVariables.SnowLevelsArray : StaticVariables.GreenLevelsArray;
        Assert.Equal(list.Count, manager._Levels.Length);
        // Compares in sequence, so an object's index in _Levels must match its level's index in
        // the list.
        Assert.Equal(list, manager._Levels.Select(l => l.GetComponent<LevelCourse>()!.Level));
        Assert.All(manager._Levels, l => Assert.False(l.ActiveSelf));
        var chosen = StaticVariables.iSelectedLevel;
        Assert.All(manager._Levels, l => Assert.Equal(l.GetComponent<LevelCourse>()!.Level == chosen, l.Transform.ChildCount > 0));
        // When the chosen level is not on this scene's list the expected value is false, and no
        // course at all may be built.
        Assert.Equal(list.Contains(chosen), manager._Levels.Any(l => l.GetComponent<LevelCourse>()!.IsBuilt));
        Assert.True(steps >= 10, $"{steps} steps");

        var controller = engine.FindObjectOfType<GameController>(includeInactive: true)!;
        Assert.Equal(9, controller._bikes.Length);
        Assert.Equal(9, controller.SpawnPoint.Length);
        Assert.All(controller._bikes, pair => Assert.False(pair.ActiveSelf));
        Assert.NotNull(engine.FindObjectOfType<UIHandler>());
        Assert.NotNull(engine.FindObjectOfType<GameTimerHandler>());
        Assert.NotNull(engine.FindObjectOfType<Camera>());
        // Works both ways: snow needs its fog to end before 500, and the green scene needs 500 or
        // more.
        Assert.Equal(snow, scene.Environment.FogEnd < 500f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    public void The_chosen_level_builds_its_course_with_check_points_and_an_end_point_under_the_finish_gate(int level)
    {
        var game = Game();
        var engine = game.Engine;
        StaticVariables.iSelectedLevel = level;
        // The level decides which scene is loaded, as a scene builds a course only for a level on
        // its own list.
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        game.Frames(1);

        var course = LevelCourse.Active!;
        Assert.Equal(level, course.Level);
        Assert.Single(engine.FindObjectsOfType<LevelCourse>());
        var checkPoints = course.GetComponentsInChildren<Collider>().Where(c => c.Tag == "CheckPoint").ToList();
        Assert.True(checkPoints.Count >= 2);
        Assert.All(checkPoints, c => Assert.True(c.IsTrigger));

        var end = Assert.Single(course.GetComponentsInChildren<Collider>(), c => c.Tag == "EndPoint");
        Assert.True(end.IsTrigger);
        // The end point's collider is a child of the gate, so the gate and its fireworks are
        // reached through the parent.
        var gate = end.GameObject.Parent!;
        var fireworks = gate.GetComponent<EndPointScript>()!;
        Assert.Same(gate.Find(CourseBuilder.BlastName), fireworks.blastobj);
        Assert.True(fireworks.blastobj!.Transform.ChildCount >= 4);
        Assert.NotNull(fireworks._FireWorksTemplate);

        // The path has to run on past the finish, so that there is still road beyond the end
        // point.
        Assert.True(course.Path!.Length > course.Layout!.EndDistance);
        Assert.True(course.GetComponentsInChildren<MeshCollider>().Count >= 2);
        Assert.True(course.GetComponentsInChildren<MeshRenderer>().Count > 100);
    }

    [Fact]
    public void Snow_courses_look_wintry_and_grip_less()
    {
        var game = Game();
        var engine = game.Engine;
        // Level 3 has to be on the snow list, or Theme2 would hold no built course to look at.
        StaticVariables.iSelectedLevel = 3;
        var scene = engine.Scenes.LoadNow("Theme2");
        game.Frames(1);

        var course = LevelCourse.Active!;
        Assert.True(course.Snow);
        Assert.True(course.Grip < 0.8f);
        var ground = course.GameObject.Find("Ground")!.GetComponentsInChildren<MeshRenderer>().First().Mesh!;
        // Averages the three colour channels over the mesh's vertices: a colour of (0.9, 0.9, 0.6)
        // counts as 0.8.
        var whiteness = ground.Colors.Average(c => (c.R + c.G + c.B) / 3f);
        Assert.True(whiteness > 0.75f, $"{whiteness}");
        Assert.True(scene.Environment.FogStart < 100f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(9, true)]
    [InlineData(4, false)]
    public void A_vehicle_model_for_the_menu_is_drawn_only(int vehicle, bool motorbike)
    {
        var game = Game();
        var engine = game.Engine;
        // A scene with no build steps, so the model is made without a level or a controller around
        // it.
        engine.Scenes.Register("Empty", static _ => []);
        var scene = engine.Scenes.LoadNow("Empty");
        var holder = scene.CreateObject("Preview");

        var model = VehicleLooks.BuildModel(holder, vehicle);

        Assert.Equal(motorbike, VehicleLooks.Of(vehicle).IsMotorbike);
        // A body or collider would let the physics move the preview or make it bump into things,
        // so the model may have neither.
        Assert.Empty(model.GetComponentsInChildren<Rigidbody>());
        Assert.Empty(model.GetComponentsInChildren<Collider>());
        Assert.Equal(motorbike ? 4 : 5, model.GetComponentsInChildren<MeshRenderer>().Count);
    }

    [Fact]
    public void The_nine_vehicles_look_different()
    {
        var looks = Enumerable.Range(1, 9).Select(VehicleLooks.Of).ToList();

        Assert.Equal([3, 6, 9], looks.Where(l => l.IsMotorbike).Select(l => l.Number));
        Assert.Equal(9, looks.Select(l => l.Paint).Distinct().Count());
        // Three of the nine are motorbikes, which leaves six cars; with five different builds
        // required, at most two cars may share one.
        Assert.True(looks.Where(l => !l.IsMotorbike).Select(l => l.Build).Distinct().Count() >= 5);
    }

    private static GameHarness Game()
    {
        var game = new GameHarness(seed: 5);
        GameScenes.Register(game.Engine);
        // The static variables outlive a harness, so without the reset a level selected by an
        // earlier test would carry over into this one.
        StaticVariables.ResetForNewRun();
        game.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        return game;
    }

    /// <summary>
    /// Runs lazily: onStep is called only as the loader draws each step, just before the value is
    /// handed on unchanged. The count is therefore of steps really taken, and a load that stopped
    /// early would show fewer.
    /// </summary>
    private static IEnumerable<float> Count(IEnumerable<float> steps, Action onStep)
    {
        foreach (var step in steps)
        {
            onStep();
            yield return step;
        }
    }
}
