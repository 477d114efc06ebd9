namespace Tandem.Platform.Render;

/// <summary>An engine's render lists, read as <c>engine.Renderables</c>.</summary>
public static class EngineRenderables
{
    extension(Engine engine)
    {
        /// <summary>The cameras, mesh renderers and particle emitters that are on, for a renderer to walk.</summary>
        public RenderRegistry Renderables => engine.Systems.Get<RenderRegistry>();
    }
}
