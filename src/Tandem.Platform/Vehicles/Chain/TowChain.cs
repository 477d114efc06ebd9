using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Platform.Vehicles.Chain;

/// <summary>
/// A chain between two bodies: a row of light links, each a body joined to the one before by a ball joint with
/// limited swing and twist, from <see cref="Back"/> to <see cref="Front"/>. The joints filter their strain and break
/// as <see cref="Settings"/> says. The links collide with nothing: a link would wedge against the body it hangs
/// from and fight its own joint, and a floor's edges catch a link dragged at speed, so <see cref="FloorHeight"/>
/// holds them up instead. The chain can be made anew between the bodies where they stand.
/// </summary>
public abstract class TowChain : Component
{
    /// <summary>The joints where the chain meets a body swing freely: it leaves the body at whatever angle it was laid at.</summary>
    private const float FreeSwingDegrees = 180f;

    private readonly List<GameObject> _links = [];

    protected TowChain(TowChainSettings settings) => Settings = settings;

    /// <summary>What the chain is made of; a change shows in the next chain made.</summary>
    public TowChainSettings Settings { get; set; }

    /// <summary>The body where the chain starts.</summary>
    public Rigidbody? Back { get; set; }

    /// <summary>Where the chain is fixed on <see cref="Back"/>, in its local frame.</summary>
    public Vector3 BackAnchor { get; set; }

    /// <summary>The body where the chain ends.</summary>
    public Rigidbody? Front { get; set; }

    /// <summary>Where the chain is fixed on <see cref="Front"/>, in its local frame.</summary>
    public Vector3 FrontAnchor { get; set; }

    /// <summary>
    /// Height of the ground under a point, which the links rest on; null lets them hang free. A smooth floor, without
    /// the edges and thin surfaces that would catch a link dragged at speed.
    /// </summary>
    public Func<Vector3, float>? FloorHeight { get; set; }

    /// <summary>Bodies of one non-zero group never collide: the links of one chain among themselves. 0 takes a fresh one.</summary>
    public int LinkGroup { get; set; }

    public Mesh? LinkMesh { get; set; }

    public Rgba LinkTint { get; set; } = Rgba.White;

    /// <summary>The link objects in order from <see cref="Back"/>.</summary>
    public IReadOnlyList<GameObject> Links => _links;

    public float Length => Settings.Length;

    /// <summary>Removes what is left of the chain and makes a new one between the bodies where they stand now.</summary>
    public void Rebuild()
    {
        foreach (var link in _links)
        {
            if (link.IsAlive)
            {
                Engine.DestroyImmediate(link);
            }
        }

        _links.Clear();
        Build();
    }

    /// <summary>Called for each link once its body and its joint to the one before are on it, before it is switched on.</summary>
    protected virtual void OnLinkMade(GameObject link)
    {
    }

    protected override void Awake() => Build();

    protected override void FixedUpdate()
    {
        if (FloorHeight is not { } floor)
        {
            return;
        }

        var settings = Settings;
        var dt = Engine.Clock.FixedDeltaTime;
        foreach (var link in _links)
        {
            if (link.GetComponent<Rigidbody>() is not { IsSimulated: true } body)
            {
                continue;
            }

            var p = body.Position;
            var depth = floor(p) + settings.LinkRadius - p.Y;
            if (depth <= 0f)
            {
                continue;
            }

            // Pushed out of the floor within a few steps, never flung; and a link on the ground drags a little.
            var v = body.Velocity;
            var drag = MathF.Max(0f, 1f - (settings.FloorDrag * dt));
            body.Velocity = new Vector3(v.X * drag, MathF.Max(v.Y, depth * settings.FloorStiffness), v.Z * drag);
        }
    }

    private void Build()
    {
        var settings = Settings;
        if (Back is null || Front is null || settings.LinkCount < 1)
        {
            return;
        }

        if (LinkGroup == 0)
        {
            LinkGroup = CollisionGroups.Next();
        }

        var layers = PhysicsWorld.Of(Engine).Layers;
        for (var layer = 0; layer < CollisionLayers.Count; layer++)
        {
            layers.Ignore(settings.LinkLayer, layer);
        }

        var start = Vector3.Transform(BackAnchor, Back.Transform.WorldMatrix);
        var end = Vector3.Transform(FrontAnchor, Front.Transform.WorldMatrix);
        var points = ChainLayout.Lay(start, end, Back.Transform.Right, settings.LinkCount, settings.LinkLength);
        Rigidbody previous = Back;
        for (var i = 0; i < settings.LinkCount; i++)
        {
            var link = MakeLink(settings, i, points[i], points[i + 1], previous);
            if (i == settings.LinkCount - 1)
            {
                // The last link holds on to the front body by a second joint on the same object.
                AddJoint(settings, link, Front, forwardEnd: true, atBody: true);
            }

            previous = link.GetComponent<Rigidbody>()!;
        }
    }

    private GameObject MakeLink(TowChainSettings settings, int index, Vector3 from, Vector3 to, Rigidbody previous)
    {
        var link = new GameObject($"Link{index + 1}", GameObject);
        link.SetActive(false);
        link.Layer = settings.LinkLayer;
        var dir = to - from;
        var length = dir.Length();
        var forward = length > 1e-4f ? dir / length : Vector3.UnitZ;
        link.Transform.Position = (from + to) / 2f;
        link.Transform.Rotation = ChainLayout.LookRotation(forward);

        var body = link.AddComponent<Rigidbody>();
        body.Mass = settings.LinkMass;
        body.CollisionGroup = LinkGroup;
        body.AngularDrag = settings.LinkAngularDrag;
        var collider = link.AddComponent<CapsuleCollider>();
        collider.Radius = settings.LinkRadius;
        collider.Height = settings.LinkLength;
        collider.Direction = CapsuleDirection.Z;

        AddJoint(settings, link, previous, forwardEnd: false, atBody: index == 0);
        OnLinkMade(link);
        if (LinkMesh is not null)
        {
            var renderer = link.AddComponent<MeshRenderer>();
            renderer.Mesh = LinkMesh;
            renderer.Tint = LinkTint;
        }

        _links.Add(link);
        link.SetActive(true);
        return link;
    }

    private static void AddJoint(TowChainSettings settings, GameObject link, Rigidbody other, bool forwardEnd, bool atBody)
    {
        var joint = link.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = other;
        joint.Anchor = new Vector3(0f, 0f, (forwardEnd ? 0.5f : -0.5f) * settings.LinkLength);
        joint.Axis = Vector3.UnitZ;
        joint.SwingLimit = atBody ? FreeSwingDegrees : settings.SwingLimitDegrees;
        joint.TwistLimit = settings.TwistLimitDegrees;
        joint.BreakForce = settings.BuildBreakForce;
        joint.BreakTorque = settings.BuildBreakTorque;
        joint.BreakFilterSeconds = settings.BreakFilterSeconds;
        joint.WarnFraction = settings.DangerFrom;
        joint.WarnSeconds = settings.DangerSeconds;
        joint.CoolSeconds = settings.DangerCoolSeconds;
    }
}
