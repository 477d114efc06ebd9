using Tandem.Platform.Objects;

namespace Tandem.Platform.Physics;

/// <summary>
/// Destroys one component, leaving its object alive — what happens to a joint once it has broken. The engine
/// destroys whole objects only, so this mirrors its per-component steps.
/// </summary>
internal static class ComponentRemoval
{
    public static void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsEnabledCalled)
        {
            component.IsEnabledCalled = false;
            component.CallOnDisable();
        }

        if (component.IsAwake)
        {
            component.CallOnDestroy();
        }

        component.IsDestroyed = true;
        component.Engine.Scheduler.CancelAll(component);
        component.Engine.Coroutines.StopAll(component);
    }
}
