namespace Tandem.Platform.UI;

/// <summary>An engine's pointer and its canvases, read as <c>engine.Pointer</c> and <c>engine.Canvases</c>.</summary>
public static class EnginePointer
{
    extension(Engine engine)
    {
        /// <summary>Turns the pointer into presses and clicks on the interface's buttons.</summary>
        public PointerSystem Pointer => engine.Systems.Get<PointerSystem>();

        /// <summary>The canvases of the loaded scenes, in the order of their trees.</summary>
        public CanvasList Canvases => engine.Systems.Get<CanvasList>();
    }
}
