using System.Numerics;

namespace Tandem.Platform;

/// <summary>The window as the game sees it.</summary>
public sealed class ScreenInfo
{
    public Vector2 WindowSize { get; set; } = new(1280f, 720f);

    /// <summary>Asked for by the menu: keep the display from sleeping while the game is up.</summary>
    public bool KeepAwake { get; set; }
}
