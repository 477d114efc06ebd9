namespace Tandem.Platform.Physics;

/// <summary>Physics reports go to components like any other call: one that throws is switched off, the step goes on.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Calls <paramref name="report"/> with what it reports; a static lambda makes no garbage per report.</summary>
    private void Deliver<TWhat>(object handler, string during, TWhat what, Action<object, TWhat> report)
    {
        if (handler is Component { IsFaulted: true })
        {
            return;
        }

        try
        {
            report(handler, what);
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
