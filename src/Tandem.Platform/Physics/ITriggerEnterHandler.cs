namespace Tandem.Platform.Physics;

/// <summary>
/// Implemented by components on a rigidbody's object that want to hear when the body enters a trigger volume.
/// Called once per entry, on the main thread after the physics step, with the trigger's collider.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
