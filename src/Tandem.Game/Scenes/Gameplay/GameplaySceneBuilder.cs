using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.Replays;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Gameplay;

/// <summary>
/// The two gameplay scenes, green ("Theme1") and snow ("Theme2"): one level object per level of the scene's list
/// (each builds its course only when it is switched on), the level manager and the level controller, the nine
/// vehicle pairs with their spawn points, the level timer, the chase camera and the gameplay screen. Built in small
/// steps, so that a background load spreads it over frames.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>Metres from the fog's end to the far plane.</summary>
    private const float FarPastTheFog = 50f;

    public static IEnumerable<float> Build(Scene scene, bool snow)
    {
        SetTheAir(scene.Environment, snow);
        var levels = snow ? StaticVariables.SnowLevelsArray : StaticVariables.GreenLevelsArray;
        var levelsRoot = scene.CreateObject("Levels");
        var levelObjects = new GameObject[levels.Count];
        LevelCourse? played = null;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = new GameObject($"Level{levels[i]}", levelsRoot);
            level.SetActive(false);
            var course = level.AddComponent<LevelCourse>();
            course.Level = levels[i];
            course.Snow = snow;
            levelObjects[i] = level;
            if (levels[i] == StaticVariables.iSelectedLevel)
            {
                played = course;
            }
        }

        yield return 0.02f;

        // The course to be played is built now, step by step, rather than all at once in the frame the scene takes
        // over. The progress follows the work: the course is about half of it, the nine vehicle pairs most of the rest.
        if (played is not null)
        {
            foreach (var done in played.BuildAhead())
            {
                yield return 0.02f + (0.48f * done);
            }
        }

        var manager = scene.CreateObject("GameManager");
        manager.SetActive(false);
        var controller = manager.AddComponent<GameController>();
        manager.AddComponent<CameraRotationScripts>();

        var bikes = scene.CreateObject("_bikes");
        var spawns = scene.CreateObject("SpawnPoints");
        var pairs = new GameObject[VehicleLooks.Count];
        var points = new GameObject[VehicleLooks.Count];
        for (var n = 1; n <= VehicleLooks.Count; n++)
        {
            pairs[n - 1] = VehiclePairBuilder.Build(bikes, n);

            // Every course starts at the origin facing +Z, so one set of spawn points serves every level.
            points[n - 1] = new GameObject($"SpawnPoint{n}", spawns);
            points[n - 1].Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            yield return 0.5f + (0.4f * n / VehicleLooks.Count);
        }

        if (TwoPlayerGame.IsOn)
        {
            controller.TwoPlayerPair = VehiclePairBuilder.BuildForTwo(bikes, TwoPlayerGame.RearVehicle, TwoPlayerGame.FrontVehicle);
        }

        controller._bikes = pairs;
        controller.SpawnPoint = points;

        var levelManager = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        levelManager._Levels = levelObjects;
        levelManager.obj_GameManager = manager;
        scene.CreateObject("GameTimer").AddComponent<GameTimerHandler>();
        var records = scene.CreateObject("Records");
        records.AddComponent<RunRecorder>();
        records.AddComponent<CourseReach>();
        if (ReplayPlayback.Of(scene.Engine).Log is not null)
        {
            records.AddComponent<ReplayPlayer>();
        }

        records.AddComponent<ReplayRecorder>();
        var ghost = records.AddComponent<GhostReplay>();
        var rivalGhost = records.AddComponent(new GhostReplay { ForRival = true });

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 4f, -10f), Quaternion.Identity);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 62f;
        // Past the fog's end everything is the fog's colour and nothing is drawn: the far plane stands just beyond
        // it, which keeps the depth buffer's steps small over what can be seen.
        lens.Far = scene.Environment.FogEnd + FarPastTheFog;
        var chase = camera.AddComponent<ChaseCamera>();
        yield return 0.92f;

        ghost.PrepareAhead(controller);
        rivalGhost.PrepareAhead(controller);
        yield return 0.96f;

        GameplayUiBuilder.Build(scene);
        if (ReplayPlayback.Of(scene.Engine).Watching)
        {
            WatchHudBuilder.Build(scene, chase);
        }

        yield return 1f;
    }

    private static void SetTheAir(SceneEnvironment air, bool snow)
    {
        if (snow)
        {
            // A clear winter day: a deep blue sky over white ground, a low warm sun, cool blue shade and haze, so
            // that snow, sky and distance read apart instead of as one white.
            air.SkyTop = new Vector3(0.2f, 0.38f, 0.68f);
            air.SkyHorizon = new Vector3(0.6f, 0.72f, 0.87f);
            air.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.42f, -0.35f));
            air.SunColor = new Vector3(1f, 0.9f, 0.76f);
            air.Ambient = new Vector3(0.34f, 0.41f, 0.55f);
            air.FogColor = new Vector3(0.62f, 0.72f, 0.85f);
            air.FogStart = 70f;
            air.FogEnd = 460f;
            air.ShadowOpacity = 0.7f;
        }
        else
        {
            air.SkyTop = new Vector3(0.3f, 0.55f, 0.9f);
            air.SkyHorizon = new Vector3(0.74f, 0.85f, 0.95f);
            air.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.35f));
            air.SunColor = new Vector3(1f, 0.95f, 0.85f);
            air.Ambient = new Vector3(0.38f, 0.42f, 0.48f);
            air.FogColor = new Vector3(0.74f, 0.85f, 0.95f);
            air.FogStart = 120f;
            air.FogEnd = 650f;
        }
    }
}
