using System.Numerics;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Tests.Harness;

/// <summary>What a player's hands do to a running game: the pointer on a button or an object, a key, and waiting for a screen.</summary>
internal static class PlayerHands
{
    /// <summary>The buttons the pointer can reach now.</summary>
    public static List<Button> Visible(this GameHarness game) => game.Engine.Pointer.VisibleButtons();

    /// <summary>The <paramref name="index"/>th visible button named <paramref name="clickName"/>; fails when there is none.</summary>
    public static Button Find(this GameHarness game, string clickName, int index = 1)
    {
        var visible = game.Visible();
        var matches = visible.Where(b => b.ClickName == clickName).ToList();
        Assert.True(matches.Count >= index, $"no visible button '{clickName}' #{index}; visible: {string.Join(", ", visible.Select(b => b.ClickName))}");
        return matches[index - 1];
    }

    /// <summary>A mouse press and release on the button's centre, a frame each.</summary>
    public static void Press(this GameHarness game, Button button)
    {
        game.PointerDownOn(button.GameObject);
        game.Engine.Input.PointerDown = false;
        game.Frames(1);
    }

    public static void Press(this GameHarness game, string clickName, int index = 1) => game.Press(game.Find(clickName, index));

    /// <summary>The pointer goes down on the object's centre, for a frame.</summary>
    public static void PointerDownOn(this GameHarness game, GameObject obj)
    {
        game.Engine.Input.PointerPosition = game.Engine.Pointer.CenterInWindow(obj);
        game.Engine.Input.PointerDown = true;
        game.Frames(1);
    }

    /// <summary>The pointer comes up at a window pixel, for a frame.</summary>
    public static void PointerUpAt(this GameHarness game, Vector2 pixel)
    {
        game.Engine.Input.PointerPosition = pixel;
        game.Engine.Input.PointerDown = false;
        game.Frames(1);
    }

    /// <summary>A key pressed for a frame.</summary>
    public static void Key(this GameHarness game, Key key)
    {
        game.Engine.Input.Press(key);
        game.Frames(1);
    }

    /// <summary>Plays until the game is in <paramref name="state"/> (failing after a few seconds), then a little longer for tweens to settle.</summary>
    public static void WaitFor(this GameHarness game, eGAMESTATE state, double limit = 4)
    {
        Assert.True(game.RunUntil(() => StaticVariables.mGameState == state, limit), $"expected {state} within {limit} s, found {StaticVariables.mGameState}");
        game.Seconds(0.3);
    }
}
