namespace Tandem.Platform.Physics;

/// <summary>
/// Implemented by components on a joint's object that want to hear when the joint breaks. Called on the main
/// thread after the physics step in which it broke, with the joint's break force.
/// </summary>
public interface IJointBreakHandler
{
    void OnJointBreak(float breakForce);
}
