namespace Tandem.Game.Core;

/// <summary>The physics layers the game uses, and which of them pass through each other.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>The vehicles' bodies (and what rides on them).</summary>
    public const int Vehicles = 8;

    /// <summary>
    /// The links of a chain. They lie on the road and hit trees, but never the vehicles: a link would otherwise
    /// wedge against the bumper it hangs from and fight its own joint.
    /// </summary>
    public const int ChainLinks = 9;
}
