/*
 * Checks which scene and which level object belong to a level number, first through
 * LevelPlacement's lookups and then through a LevelManager in a running world. Both theories share
 * one table, so the lookup and the switching are held to the same answers.
 */
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class LevelPlacementTests
{
    /// <summary>
    /// Each theme numbers its own objects from zero in level order, so level 5, the second level in
    /// Theme2, has index 1. Numbers outside 1 to 20 fall back to the placement of level 1.
    /// </summary>
    public static TheoryData<int, string, int> Placements => new()
    {
        { 1, "Theme1", 0 }, { 2, "Theme1", 1 }, { 3, "Theme2", 0 }, { 4, "Theme1", 2 }, { 5, "Theme2", 1 },
        { 6, "Theme1", 3 }, { 7, "Theme2", 2 }, { 8, "Theme2", 3 }, { 9, "Theme1", 4 }, { 10, "Theme1", 5 },
        { 11, "Theme2", 4 }, { 12, "Theme1", 6 }, { 13, "Theme2", 5 }, { 14, "Theme1", 7 }, { 15, "Theme1", 8 },
        { 16, "Theme2", 6 }, { 17, "Theme2", 7 }, { 18, "Theme1", 9 }, { 19, "Theme2", 8 }, { 20, "Theme1", 10 },
        { 0, "Theme1", 0 }, { 21, "Theme1", 0 }, { -4, "Theme1", 0 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_level_has_its_scene_and_level_object(int level, string scene, int levelObject)
    {
        Assert.Equal(scene, LevelPlacement.SceneFor(level));
        Assert.Equal(levelObject, LevelPlacement.LevelObjectIndex(level));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_level_manager_switches_on_only_that_level_object_then_the_game_manager(int level, string scene, int levelObject)
    {
        var world = new GameHarness();
        StaticVariables.ResetForNewRun();
        StaticVariables.iSelectedLevel = level;
        // The sizes follow the table: indexes run to 8 in Theme2 and to 10 in Theme1.
        var count = scene == "Theme2" ? 9 : 11;
        var levels = new Tandem.Platform.GameObject[count];
        for (var i = 0; i < count; i++)
        {
            levels[i] = world.Create($"Level{i}");
            // Each object starts switched off, so one found active later can only have been
            // switched on by the manager.
            levels[i].SetActive(false);
        }

        var gameManager = world.Create("GameManager");
        gameManager.SetActive(false);
        var manager = world.Create("LevelManager").AddComponent<LevelManager>();
        manager._Levels = levels;
        manager.obj_GameManager = gameManager;

        Assert.Same(manager, LevelManager.Instance);
        // The manager gets its fields after it is added, and this first frame is where it must act
        // on them.
        world.Frames(1);

        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i == levelObject, levels[i].ActiveSelf);
        }

        Assert.True(gameManager.ActiveSelf);
    }
}
