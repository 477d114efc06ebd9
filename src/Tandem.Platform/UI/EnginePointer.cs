namespace Tandem.Platform.UI;

/// <summary>An engine's pointer, read as <c>engine.Pointer</c>.</summary>
public static class EnginePointer
{
    extension(Engine engine)
    {
        /// <summary>Turns the pointer into presses and clicks on the interface's buttons.</summary>
        public PointerSystem Pointer => engine.Systems.Get<PointerSystem>();
    }
}
