using Tandem.Platform.Objects;

namespace Tandem.Game.App;

/// <summary>Press feedback for a button. (Outline; filled in with the menu.)</summary>
public sealed class ButtonClickAnimation : Component
{
}
