namespace Tandem.Platform.Render;

/// <summary>
/// What a renderer draws, kept up to date as components are switched on and off, so that drawing a frame walks
/// three short lists instead of every scene's tree.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<ParticleEmitter> _emitters = [];

    /// <summary>Enabled cameras on active objects, in the order they came on.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled mesh renderers on active objects, in the order they came on.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>Enabled particle emitters on active objects, in the order they came on.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>
    /// Moves on whenever a mesh renderer comes on or goes off, or a still one stops being still: what was worked out
    /// from <see cref="MeshRenderers"/> and their <see cref="MeshRenderer.IsStill"/> holds while it stays the same.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The enabled camera with the highest depth (the first of equals), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (best is null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer)
    {
        _meshRenderers.Add(renderer);
        Version++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        _meshRenderers.Remove(renderer);
        Version++;
    }

    internal void NoteChanged() => Version++;

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
