namespace Tandem.Desktop.Rendering;

/// <summary>
/// How shadows are drawn. Software GL (the machines without a GPU) pays about four times the frame for a shadow map,
/// so the choice is between none and a soft blob under each shadow caster.
/// </summary>
public enum ShadowQuality
{
    Off,
    Blob,
}
