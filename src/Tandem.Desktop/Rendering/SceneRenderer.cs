using Tandem.Platform;
using Tandem.Platform.Render;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the loaded scenes: the sky of the camera's scene, every active mesh renderer lit by one
/// shader, blob shadows and particles, seen through the highest-depth enabled camera. Objects that share a mesh
/// and a tint are drawn instanced once there are enough of them.
/// </summary>
internal sealed class SceneRenderer(BackendTimer backend, DrawCalls draw) : IDisposable
{
    /// <summary>From this many copies on, a mesh is drawn in one instanced call.</summary>
    public const int InstancingThreshold = 4;

    private LitShader? _shader;
    private readonly MeshCache _meshes = new();
    private readonly BlobShadows _blobs = new();
    private readonly ParticleRenderer _particles = new();
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly DrawList _list = new();
    private readonly SceneEnvironment _fallbackEnvironment = new();
    private readonly SceneEnvironment _nearer = new();
    private readonly List<MeshRenderer> _ahead = [];
    private readonly List<GameMesh> _aheadMeshes = [];
    private readonly Dictionary<int, int> _aheadCopies = [];
    private Scene? _aheadScene;
    private int _aheadNext;

    public ShadowQuality Shadows { get; set; } = ShadowQuality.Blob;

    /// <summary>
    /// How far the world is seen against the scene's own fog, 1 as made: less pulls the fog in, and nothing past it
    /// is drawn, for machines that cannot draw the whole view.
    /// </summary>
    public float ViewDistance { get; set; } = 1f;

    public bool Instancing { get; set; } = true;

    /// <summary>Whether the still scenery is drawn a ground cell at a time (the same picture in fewer calls).</summary>
    public bool MergeScenery
    {
        get => _list.MergeScenery;
        set => _list.MergeScenery = value;
    }

    public MeshCache Meshes => _meshes;

    /// <summary>
    /// The world's shader, compiled when a 3D scene first needs it: the title card has none, and its first frame is
    /// the one a player waits for.
    /// </summary>
    public LitShader Shader => _shader ??= new LitShader();

    internal RenderView? LastView { get; private set; }

    /// <summary>What the last frame collected to draw.</summary>
    internal DrawList List => _list;

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int LastDrawnTriangles { get; private set; }

    public void Draw(Engine engine, int width, int height, float dpiScale)
    {
        var camera = engine.Renderables.MainCamera;
        var environment = EnvironmentFor(engine, camera);
        var begun = BackendTimer.Begin();
        draw.Clear(ColorConvert.ToColor(environment.SkyHorizon));
        backend.End(begun);
        LastDrawnTriangles = 0;
        if (camera is null || width <= 0 || height <= 0)
        {
            LastView = null;
            UploadAhead(engine);
            _meshes.EndPreparing();
            _meshes.EndFrame();
            return;
        }

        var view = RenderView.For(camera, width, height);
        LastView = view;
        begun = BackendTimer.Begin();
        DrawSky(environment, view, dpiScale);
        backend.End(begun);
        Collect(engine, view, environment);

        begun = BackendTimer.Begin();
        draw.Begin3D(view);
        draw.ApplyShader(Shader, environment, view.Eye);
        DrawBatches(_list.Opaque);
        backend.End(begun);
        if (Shadows == ShadowQuality.Blob)
        {
            _blobs.Draw(draw, _list.Blobs, backend, environment.ShadowOpacity);
        }

        begun = BackendTimer.Begin();
        DrawBatches(_list.Transparent);
        backend.End(begun);
        _particles.Draw(draw, _emitters, view, backend);
        begun = BackendTimer.Begin();
        draw.End3D(dpiScale);
        backend.End(begun);
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _blobs.Dispose();
        _meshes.Dispose();
        _shader?.Dispose();
    }

    private SceneEnvironment EnvironmentFor(Engine engine, Camera? camera)
    {
        var scene = camera?.GameObject.Scene;
        if (scene is null || scene == engine.Scenes.Persistent)
        {
            scene = engine.Scenes.Active;
        }

        var made = scene?.Environment ?? _fallbackEnvironment;
        return ViewDistance is >= 1f or <= 0f ? made : Nearer(made);
    }

    /// <summary>The scene's light and air with its fog pulled in to <see cref="ViewDistance"/>.</summary>
    private SceneEnvironment Nearer(SceneEnvironment made)
    {
        _nearer.SkyTop = made.SkyTop;
        _nearer.SkyHorizon = made.SkyHorizon;
        _nearer.SunDirection = made.SunDirection;
        _nearer.SunColor = made.SunColor;
        _nearer.Ambient = made.Ambient;
        _nearer.FogColor = made.FogColor;
        _nearer.FogStart = made.FogStart * ViewDistance;
        _nearer.FogEnd = made.FogEnd * ViewDistance;
        _nearer.ShadowOpacity = made.ShadowOpacity;
        return _nearer;
    }

    private void DrawSky(SceneEnvironment env, RenderView view, float dpiScale)
    {
        // A vertical gradient from the zenith colour down to the horizon colour, following the camera's pitch;
        // below the horizon the clear colour (the horizon's) meets the fogged ground.
        var horizon = view.HorizonRow() / dpiScale;
        var w = (int)MathF.Ceiling(view.Width / dpiScale);
        var span = view.Height / dpiScale * 0.9f;
        var top = horizon - span;
        if (horizon <= 0)
        {
            return;
        }

        var zenith = ColorConvert.ToColor(env.SkyTop);
        var low = ColorConvert.ToColor(env.SkyHorizon);
        draw.GradientV(0, (int)top, w, (int)MathF.Ceiling(horizon - top) + 1, zenith, low);
        if (top > 0)
        {
            draw.Rectangle(0, 0, w, (int)top + 1, zenith);
        }
    }

    private void Collect(Engine engine, RenderView view, SceneEnvironment environment)
    {
        var frustum = new Frustum(view.ViewProjection);

        // Past the end of the fog everything is the fog's colour: no need to draw it.
        var farthest = MathF.Min(view.Far, environment.FogEnd + 5f);
        _emitters.Clear();
        var emitters = engine.Renderables.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            _emitters.Add(emitters[i]);
        }

        _list.Collect(engine.Renderables, frustum, view.Eye, farthest, Shadows == ShadowQuality.Blob);
        LastDrawnTriangles = _list.Triangles;

        // What is out of view now is uploaded a few meshes a frame all the same, so that turning towards it costs no
        // upload then.
        foreach (var batch in _list.OutOfView)
        {
            var instancedToo = batch.Count + 1 >= InstancingThreshold;
            if (batch.FirstToPrepare(_list.Frame, instancedToo) && !_meshes.Prepare(batch.Mesh, instancedToo))
            {
                _list.ListOutOfViewAgain();
            }
        }

        UploadAhead(engine);
        _meshes.EndPreparing();
    }

    /// <summary>
    /// Uploads, within the frame's few uploads ahead, the meshes of a scene built in the background that waits to take
    /// over (the menu behind the title card), so that its first frame draws rather than uploads.
    /// </summary>
    private void UploadAhead(Engine engine)
    {
        if (engine.Scenes.BackgroundLoad is not { IsBuilt: true } load)
        {
            if (_aheadScene is not null)
            {
                // Holds nothing of a scene that has taken over, or been dropped, beyond its time.
                _aheadScene = null;
                _ahead.Clear();
                _aheadMeshes.Clear();
                _aheadCopies.Clear();
            }

            return;
        }

        if (load.Scene != _aheadScene)
        {
            // Its first frame will draw with the world's shader: compiled now, while the front scene stands still.
            _ = Shader;
            _aheadScene = load.Scene;
            _aheadNext = 0;
            _ahead.Clear();
            _aheadMeshes.Clear();
            _aheadCopies.Clear();
            foreach (var root in load.Scene.RootObjects)
            {
                root.CollectInChildren(_ahead, includeInactive: true);
            }

            // Its scenery is put into cells now, and those cells' meshes are what is uploaded of it.
            _list.FileSceneryAhead(_ahead, _aheadMeshes);
            foreach (var mesh in _aheadMeshes)
            {
                _aheadCopies[mesh.Id] = _aheadCopies.GetValueOrDefault(mesh.Id) + 1;
            }

            _meshes.Expect(_aheadCopies.Count);
        }

        for (; _aheadNext < _aheadMeshes.Count; _aheadNext++)
        {
            var mesh = _aheadMeshes[_aheadNext];
            if (!_meshes.Prepare(mesh, _aheadCopies[mesh.Id] >= InstancingThreshold))
            {
                return;
            }
        }
    }

    private void DrawBatches(List<DrawBatch> batches)
    {
        foreach (var batch in batches)
        {
            var color = ColorConvert.ToColor(batch.Tint);
            if (Instancing && batch.Count >= InstancingThreshold)
            {
                draw.MeshInstanced(_meshes.Get(batch.Mesh, instanced: true, ref batch.InstancedCopy), Shader.InstancedMaterial, color, batch.Transforms);
            }
            else
            {
                var mesh = _meshes.Get(batch.Mesh, instanced: false, ref batch.PlainCopy);
                foreach (var transform in batch.Transforms)
                {
                    draw.Mesh(mesh, Shader.PlainMaterial, color, transform);
                }
            }
        }
    }
}
