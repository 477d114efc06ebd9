using System.Numerics;

namespace Tandem.Platform;

/// <summary>
/// Local pose relative to the parent, ordered children, and the world pose derived from them. The world pose is
/// worked out when first read after a change and kept until this transform or one above it is written again: most
/// objects of a level never move, and the renderer and the physics read their poses every frame.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world;
    private Quaternion _worldRotation;

    // Kept so that a transform whose world pose is stale has only stale ones below it: a write stops walking down
    // where it meets one.
    private bool _worldKnown;
    private int _version;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Who is told when the world pose may have changed: the physics world watches its fixed colliders' objects so,
    /// rather than asking each of them every step whether it has moved.
    /// </summary>
    internal ITransformWatcher? Watcher { get; set; }

    /// <summary>
    /// The still renderer on this object, if any, told likewise: the renderer files still renderers once, and one
    /// that moves must leave the file.
    /// </summary>
    internal ITransformWatcher? RenderWatcher { get; set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>
    /// A number that moves on whenever the world pose may have changed since it was last read: compare it with the
    /// one seen before to skip work for an object that has not moved.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            EnsureWorld();
            return _version;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Object-to-world matrix in System.Numerics (row-vector) convention.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about the object's own axis by degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Re-parents the object. With <paramref name="worldPositionStays"/> the object keeps its place in the world,
    /// which is what detaching a rider from a crashing bike needs.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = Parent is null;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        // A shadow caster's blob reaches down to the meshes under it (a body on its wheels).
        parent?.RenderWatcher?.WorldPoseMayHaveChanged();
        GameObject.Engine.NoteHierarchyChanged();

        // A root object is listed by its scene; one that gains or loses a parent joins or leaves that list, and a
        // tree moved under another scene's object now belongs to that scene.
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            if (wasRoot)
            {
                GameObject.Scene.RemoveRoot(GameObject);
            }

            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToScene(parent.GameObject.Scene);
            }
        }
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = parent is null ? scale : scale / parent.LossyScale;
        }

        Changed();
        GameObject.OnParentChanged();
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        GameObject.Engine.NoteHierarchyChanged();
        Changed();
    }

    private void EnsureWorld()
    {
        if (_worldKnown)
        {
            return;
        }

        if (Parent is null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = LocalMatrix * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _worldKnown = true;
    }

    private void Changed()
    {
        _version++;
        Watcher?.WorldPoseMayHaveChanged();
        RenderWatcher?.WorldPoseMayHaveChanged();
        if (_worldKnown)
        {
            _worldKnown = false;
            ForgetBelow();
        }
    }

    private void ForgetBelow()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._worldKnown)
            {
                child._worldKnown = false;
                child._version++;
                child.Watcher?.WorldPoseMayHaveChanged();
                child.RenderWatcher?.WorldPoseMayHaveChanged();
                child.ForgetBelow();
            }
        }
    }
}
