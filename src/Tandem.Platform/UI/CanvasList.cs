namespace Tandem.Platform.UI;

/// <summary>
/// The canvases on active objects of the loaded scenes, in the order of the scenes and of their trees. Finding them
/// walks every object of a level, so the answer is kept until the hierarchy changes; the pointer and the window's
/// interface both ask for it every frame.
/// </summary>
public sealed class CanvasList : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _inTreeOrder = [];
    private int _seenVersion = -1;

    internal CanvasList(Engine engine) => _engine = engine;

    /// <summary>Includes switched-off canvases on active objects: each reader decides what to do with those.</summary>
    public IReadOnlyList<Canvas> InTreeOrder
    {
        get
        {
            if (_seenVersion != _engine.HierarchyVersion)
            {
                _inTreeOrder.Clear();
                var scenes = _engine.Scenes.Loaded;
                for (var s = 0; s < scenes.Count; s++)
                {
                    var roots = scenes[s].RootObjects;
                    for (var r = 0; r < roots.Count; r++)
                    {
                        Collect(roots[r], _inTreeOrder);
                    }
                }

                _seenVersion = _engine.HierarchyVersion;
            }

            return _inTreeOrder;
        }
    }

    // The same walk as CollectInChildren, written for the one sealed type: the generic walk's shared-code type test
    // costs several times the walk itself.
    private static void Collect(GameObject obj, List<Canvas> canvases)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsDestroyed: false } canvas)
            {
                canvases.Add(canvas);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, canvases);
        }
    }
}
