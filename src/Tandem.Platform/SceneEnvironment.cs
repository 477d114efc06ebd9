using System.Numerics;

namespace Tandem.Platform;

/// <summary>The light and air of a scene, in linear 0..1 colour components.</summary>
public sealed class SceneEnvironment
{
    public Vector3 SkyTop { get; set; } = new(0.35f, 0.6f, 0.9f);

    public Vector3 SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Vector3 SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Vector3 Ambient { get; set; } = new(0.38f, 0.42f, 0.5f);

    public Vector3 FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    public float FogStart { get; set; } = 120f;

    public float FogEnd { get; set; } = 600f;

    /// <summary>How dark the soft shadow under a vehicle or a prop is, 0 (none) to 1 (black); bright ground wants more.</summary>
    public float ShadowOpacity { get; set; } = 0.55f;
}
