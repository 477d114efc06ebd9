using System.Numerics;
using Tandem.Game.Assets.Meshes;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>The solid shape of a car build: what its colliders and its chain hooks are made from.</summary>
public readonly record struct CarFrame(float Length, float Width, float ChassisTop, float RoofTop, float CabinLength, float CabinOffset)
{
    /// <summary>Bottom of the body above the ground, metres.</summary>
    public const float Floor = 0.3f;

    public static CarFrame Of(CarBuild build) => build switch
    {
        CarBuild.Hatchback => new(3.8f, 1.8f, 1.05f, 1.7f, 2.3f, -0.35f),
        CarBuild.Sedan => new(4.4f, 1.85f, 1.0f, 1.6f, 2.3f, -0.2f),
        CarBuild.Pickup => new(4.8f, 1.95f, 1.15f, 1.9f, 1.7f, 0.55f),
        CarBuild.Van => new(4.9f, 2.0f, 1.1f, 2.35f, 4.3f, -0.25f),
        _ => new(3.4f, 1.7f, 0.8f, 1.8f, 1.6f, -0.1f),
    };

    /// <summary>Where a chain hooks on, relative to the ground point under the car: the middle of a bumper.</summary>
    public Vector3 Hook(bool front) => new(0f, Floor + 0.25f, (front ? 0.5f : -0.5f) * (Length + 0.1f));
}
