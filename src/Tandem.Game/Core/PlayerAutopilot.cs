namespace Tandem.Game.Core;

/// <summary>
/// When on, the computer drives the player's vehicle too, keeping the chain slack: the demo mode and the
/// scripted end-to-end runs use it.
/// </summary>
public static class PlayerAutopilot
{
    public static bool Enabled { get; set; }
}
