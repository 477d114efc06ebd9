using System.Numerics;
using Tandem.Game.Assets.Effects;
using Tandem.Platform;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>The fire a vehicle bursts into when its level fails: a blast, then flames and smoke. Starts switched off.</summary>
public static class VehicleEffects
{
    public const string FireName = "obj_FireEffects";

    public static GameObject Fire(GameObject vehicle, Vector3 at, float scale)
    {
        var fire = new GameObject(FireName, vehicle);
        fire.SetActive(false);
        fire.Transform.LocalPosition = at;
        ParticleLooks.Fire(fire, scale);
        var smoke = new GameObject("Smoke", fire);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f * scale, 0f);
        ParticleLooks.Smoke(smoke, scale);
        var blast = new GameObject("Blast", fire);
        var burst = ParticleLooks.Blast(blast, scale);
        burst.Clear();
        blast.AddComponent<BurstWhenSwitchedOn>();
        return fire;
    }
}

/// <summary>Sets off its emitter's burst each time its object is switched on, where the object then is.</summary>
public sealed class BurstWhenSwitchedOn : Component
{
    public int Count = 90;

    protected override void OnEnable() => GetComponent<ParticleEmitter>()?.Burst(Count);
}
