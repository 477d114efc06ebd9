namespace Tandem.Platform.Time;

/// <summary>
/// A simulation stepped at the fixed rate, after the components' FixedUpdate. Its reports (triggers, joint breaks)
/// are delivered by <see cref="AfterStep"/> on the main thread, never from inside the step.
/// </summary>
public interface IFixedStepSimulation
{
    void Step(float dt);

    void AfterStep();

    /// <summary>Called once per frame after the steps, with the fraction of a step left over.</summary>
    void Interpolate(float alpha);
}
