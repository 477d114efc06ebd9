using Tandem.Platform.Objects;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>The nine vehicles' looks, shared by play and the menu's preview. (Placeholder.)</summary>
public static class VehicleLooks
{
    /// <summary>Builds a visual-only model of vehicle 1..9 under <paramref name="parent"/>, facing +Z, wheels on y = 0.</summary>
    public static GameObject BuildModel(GameObject parent, int vehicle) => new($"Vehicle{vehicle}", parent);
}
