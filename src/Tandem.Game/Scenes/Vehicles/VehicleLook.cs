using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Colors;

namespace Tandem.Game.Scenes.Vehicles;

public enum VehicleKind
{
    Car,
    Motorbike,
}

/// <summary>
/// What one of the nine vehicles is: a car of some build or a motorbike with a rider, its colours (the
/// computer-driven partner wears a second livery, so the two can be told apart at a glance). Its weight in the
/// physics comes from its chain (<see cref="VehicleTuning"/>).
/// </summary>
public sealed record VehicleLook(int Number, string Name, VehicleKind Kind, CarBuild Build, Rgba Paint, Rgba PartnerPaint)
{
    /// <summary>Rider's suit and helmet (motorbikes).</summary>
    public Rgba Suit { get; init; } = WorldPalette.Suit;

    public Rgba Helmet { get; init; } = Rgba.Hex("#f4f1e6");

    public bool IsMotorbike => Kind == VehicleKind.Motorbike;
}
