namespace Tandem.Platform.Physics;

/// <summary>Physics reports go to components like any other call: one that throws is switched off, the step goes on.</summary>
public sealed partial class PhysicsWorld
{
    private void Deliver(object handler, string during, Action<object> report)
    {
        if (handler is Component { IsFaulted: true })
        {
            return;
        }

        try
        {
            report(handler);
        }
        catch (Exception e)
        {
            if (handler is Component component)
            {
                Engine.Faults.Report(component, during, e);
            }
            else
            {
                Engine.Faults.Report(handler.GetType().Name + "." + during, e);
            }
        }
    }
}
