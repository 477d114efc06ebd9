/*
 * Paints a still picture from flat UI panels, back to front: sky, ground, road with dashes, then
 * two vehicles joined by links. Positions are fixed canvas units that depend on one another, so
 * moving the road or a vehicle means moving its neighbours too.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;

namespace Tandem.Game.Scenes.Loading;

/// <summary>A night-blue field with a road running across it and two little vehicles on their chain.</summary>
internal static class LoadingBackdrop
{
    public static void Build(GameObject canvas)
    {
        UiKit.Backdrop(canvas, "Sky", Rgba.Hex("#1b2a4a"));
        // The centre lies half the height below -380, so the top edge, the horizon, stays at -380
        // while the rest runs far down.
        UiKit.Panel(canvas, "Ground", new Vector2(0f, -4000f - 380f), new Vector2(8000f, 8000f), Rgba.Hex("#24385e"), 0f).RaycastTarget = false;
        UiKit.Panel(canvas, "Road", new Vector2(0f, -450f), new Vector2(8000f, 90f), Palette.Ink, 0f).RaycastTarget = false;
        for (var i = -14; i <= 14; i++)
        {
            UiKit.Panel(canvas, "Dash" + i, new Vector2(i * 140f, -450f), new Vector2(70f, 10f), Palette.Gold.WithAlpha(0.8f), 5f).RaycastTarget = false;
        }

        Vehicle(canvas, "Lead", new Vector2(180f, -352f), Palette.Primary);
        Vehicle(canvas, "Follow", new Vector2(-180f, -352f), Palette.Secondary);
        // Link centres run from -90 to 90; with half a width added they reach ±103, just past the
        // vehicles' inner edges at ±100.
        for (var i = 0; i < 6; i++)
        {
            UiKit.Panel(canvas, "Link" + i, new Vector2(-90f + (i * 36f), -347f), new Vector2(26f, 12f), Palette.Muted, 6f).RaycastTarget = false;
        }
    }

    private static void Vehicle(GameObject canvas, string name, Vector2 position, Rgba color)
    {
        var body = UiKit.Panel(canvas, name, position, new Vector2(160f, 60f), color, 18f);
        body.RaycastTarget = false;
        body.Outline = 5f;
        body.OutlineColor = Palette.Ink;
        foreach (var x in new[] { -50f, 50f })
        {
            // Wheels are children of the body, so their offsets are relative to it: -352 - 30 - 20
            // puts their bottoms at -402, just above the road's top edge at -405.
            var wheel = UiKit.Panel(body.GameObject, "Wheel" + x, new Vector2(x, -30f), new Vector2(40f, 40f), Palette.Ink, 20f);
            wheel.RaycastTarget = false;
            wheel.Outline = 6f;
            wheel.OutlineColor = Palette.Muted;
        }
    }
}
