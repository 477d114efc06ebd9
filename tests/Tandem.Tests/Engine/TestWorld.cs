using Tandem.Platform;
using Tandem.Platform.Objects;
using Tandem.Platform.Scenes;

namespace Tandem.Tests.Engine;

/// <summary>A fresh engine with one loaded, empty scene, driven by a manual clock of fixed frames.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(int seed = 1)
    {
        Engine = new Platform.Engine(seed: seed);
        Engine.Scenes.Register("Test", static _ => []);
        Scene = Engine.Scenes.LoadNow("Test");
    }

    public Platform.Engine Engine { get; }

    public Scene Scene { get; }

    public GameObject Create(string name = "obj") => Scene.CreateObject(name);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Tick(Frame);
        }
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of frame time.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / Frame) - 1e-6));
}
