using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;
using Tandem.Platform.Vehicles;

namespace Tandem.Game.Core;

/// <summary>
/// The chain between the two vehicles of a pair: a row of light links, each a body joined to the one before by a
/// ball joint with limited swing, from the player's vehicle to the computer-driven one. The joint objects carry
/// <see cref="JointBrokenScript"/>. The chain can be made anew between the vehicles where they stand, which is how a
/// continued level gets its pair back whole.
/// </summary>
public sealed class VehicleChain : Component
{
    /// <summary>
    /// Eight links: enough for the chain to drape and swing visibly, few enough that the world's four substeps of a
    /// 1/60 s step still carry the pull between two heavy vehicles without the forces drifting (every link is one more
    /// light-heavy joint for the solver).
    /// </summary>
    public const int DefaultLinkCount = 8;

    /// <summary>
    /// 0.8 m links make a 6.4 m chain. The pair starts with 1.1 m of slack: a player who stays a few metres behind
    /// never feels the chain, one who brakes or drops back lets the other vehicle run into the end of it, and that jerk
    /// is what breaks a chain (measured: a car held on the brake at the start snaps it within a second, the other car
    /// having reached about 13 km/h by the time the slack runs out). Much longer and the pair stops feeling chained;
    /// much shorter and there is no slack to lose before the jerk.
    /// </summary>
    public const float DefaultLinkLength = 0.8f;

    /// <summary>
    /// 5 kg a link: heavy enough for the chain to hang and swing, light enough that the whole chain (40 kg) dragging
    /// along the road barely tugs at a motorbike, and under a hundredth of a car, so the chain's own weight never
    /// counts in the strain. A driven autopilot run stays under 15 % of the break force on every level.
    /// </summary>
    public const float DefaultLinkMass = 5f;

    /// <summary>
    /// Swing allowed at each joint between two links, degrees, measured from the bend it was laid with. Past it a
    /// folded chain carries torque, so a chain doubled up under a vehicle that swerves strains before it is taut.
    /// </summary>
    public const float SwingLimitDegrees = 55f;

    public const float TwistLimitDegrees = 30f;

    /// <summary>
    /// How long a pull must last to count in full, seconds. The jerk of a chain running out of slack lasts a few
    /// steps; this short a filter lets a hard one break the chain, while a single step's spike of the solver does not.
    /// </summary>
    public const float BreakFilterSeconds = 0.15f;

    /// <summary>From this fraction of its break limits a joint is in danger.</summary>
    public const float DangerFrom = 0.85f;

    /// <summary>The least time a joint spends in danger before it breaks, seconds: long enough to see and ease it.</summary>
    public const float DangerSeconds = 0.6f;

    /// <summary>Thickness of a link, as it lies on the floor.</summary>
    public const float LinkRadius = 0.07f;

    /// <summary>Per second: how fast a link that has sunk into the floor is lifted out of it.</summary>
    private const float FloorStiffness = 20f;

    /// <summary>Per second: how much of its speed a link lying on the floor loses.</summary>
    private const float FloorDrag = 0.5f;

    /// <summary>
    /// The limits the scene gives the joints before the level controller arms them: generous, so that the pair
    /// settling onto the road at the start cannot break a chain that is not armed yet.
    /// </summary>
    public const float BuildBreakForce = 60000f;

    public const float BuildBreakTorque = 30000f;

    /// <summary>The player's vehicle, where the chain starts.</summary>
    public Rigidbody? Back;

    /// <summary>Where the chain is fixed on <see cref="Back"/>, in its local frame (its front).</summary>
    public Vector3 BackAnchor;

    /// <summary>The computer-driven vehicle, where the chain ends.</summary>
    public Rigidbody? Front;

    /// <summary>Where the chain is fixed on <see cref="Front"/>, in its local frame (its rear).</summary>
    public Vector3 FrontAnchor;

    public int LinkCount = DefaultLinkCount;

    public float LinkLength = DefaultLinkLength;

    public float LinkMass = DefaultLinkMass;

    /// <summary>
    /// Height of the ground under a point, which the links rest on; null lets them hang free. The links collide
    /// with nothing (see <see cref="GameLayers.ChainLinks"/>): this smooth floor holds them up instead, without the
    /// edges and thin surfaces that would catch a link dragged at speed.
    /// </summary>
    public Func<Vector3, float>? FloorHeight;

    /// <summary>Physics layer of the links, which lie on the chain floor and touch nothing else.</summary>
    public int LinkLayer = GameLayers.ChainLinks;

    /// <summary>Bodies of one non-zero group never collide: the links of one chain among themselves. 0 takes a fresh one.</summary>
    public int LinkGroup;

    public Mesh? LinkMesh;

    public Rgba LinkTint = Rgba.White;

    private readonly List<GameObject> _links = [];

    /// <summary>The link objects in order from the player's vehicle.</summary>
    public IReadOnlyList<GameObject> Links => _links;

    public float Length => LinkCount * LinkLength;

    /// <summary>Removes what is left of the chain and makes a new one between the vehicles where they stand now.</summary>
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

    protected override void Awake() => Build();

    protected override void FixedUpdate()
    {
        if (FloorHeight is not { } floor)
        {
            return;
        }

        var dt = Engine.Clock.FixedDeltaTime;
        foreach (var link in _links)
        {
            if (link.GetComponent<Rigidbody>() is not { IsSimulated: true } body)
            {
                continue;
            }

            var p = body.Position;
            var depth = floor(p) + LinkRadius - p.Y;
            if (depth <= 0f)
            {
                continue;
            }

            // Pushed out of the floor within a few steps, never flung; and a link on the ground drags a little.
            var v = body.Velocity;
            var drag = MathF.Max(0f, 1f - (FloorDrag * dt));
            body.Velocity = new Vector3(v.X * drag, MathF.Max(v.Y, depth * FloorStiffness), v.Z * drag);
        }
    }

    private void Build()
    {
        if (Back is null || Front is null || LinkCount < 1)
        {
            return;
        }

        if (LinkGroup == 0)
        {
            LinkGroup = CollisionGroups.Next();
        }

        GameLayers.Apply(PhysicsWorld.Of(Engine).Layers);
        var start = Vector3.Transform(BackAnchor, Back.Transform.WorldMatrix);
        var end = Vector3.Transform(FrontAnchor, Front.Transform.WorldMatrix);
        var points = Lay(start, end, Back.Transform.Right);
        Rigidbody previous = Back;
        for (var i = 0; i < LinkCount; i++)
        {
            var link = MakeLink(i, points[i], points[i + 1], previous);
            if (i == LinkCount - 1)
            {
                // The last link holds on to the vehicle in front by a second joint on the same object.
                AddJoint(link, Front, forwardEnd: true, atVehicle: true);
            }

            previous = link.GetComponent<Rigidbody>()!;
        }
    }

    /// <summary>
    /// The joint points of the chain, from <paramref name="start"/> to <paramref name="end"/>, every
    /// <see cref="LinkLength"/> apart. A chain longer than the gap is laid as an even arc bowing out to one side at
    /// the anchors' height, so that every inner joint starts with the same small bend; gravity drapes it on the road.
    /// </summary>
    private Vector3[] Lay(Vector3 start, Vector3 end, Vector3 side)
    {
        var points = new Vector3[LinkCount + 1];
        var gap = Vector3.Distance(start, end);
        var along = gap > 1e-4f ? (end - start) / gap : Vector3.UnitZ;
        if (gap >= Length * 0.999f)
        {
            // As far apart as the chain is long, or further: straight from the player's vehicle.
            for (var i = 0; i <= LinkCount; i++)
            {
                points[i] = start + (along * (i * LinkLength));
            }

            return points;
        }

        var bow = side - (along * Vector3.Dot(side, along));
        bow = bow.LengthSquared() < 1e-6f ? Vector3.Cross(along, Vector3.UnitY) : Vector3.Normalize(bow);

        // Half the arc's angle x: the chord of N equal links on a circle is L sin x / sin(x / N); find x for the gap.
        float low = 1e-4f, high = MathF.PI - 1e-4f;
        for (var k = 0; k < 40; k++)
        {
            var x = (low + high) / 2f;
            var chord = LinkLength * MathF.Sin(x) / MathF.Sin(x / LinkCount);
            (low, high) = chord > gap ? (x, high) : (low, x);
        }

        var halfAngle = (low + high) / 2f;
        var radius = LinkLength / (2f * MathF.Sin(halfAngle / LinkCount));
        var centre = ((start + end) / 2f) - (bow * (radius * MathF.Cos(halfAngle)));
        for (var i = 0; i <= LinkCount; i++)
        {
            var a = -halfAngle + (i * 2f * halfAngle / LinkCount);
            points[i] = centre + (radius * ((MathF.Sin(a) * along) + (MathF.Cos(a) * bow)));
        }

        points[0] = start;
        points[LinkCount] = end;
        return points;
    }

    private GameObject MakeLink(int index, Vector3 from, Vector3 to, Rigidbody previous)
    {
        var link = new GameObject($"Link{index + 1}", GameObject);
        link.SetActive(false);
        link.Layer = LinkLayer;
        var dir = to - from;
        var length = dir.Length();
        var forward = length > 1e-4f ? dir / length : Vector3.UnitZ;
        link.Transform.Position = (from + to) / 2f;
        link.Transform.Rotation = LookRotation(forward);

        var body = link.AddComponent<Rigidbody>();
        body.Mass = LinkMass;
        body.CollisionGroup = LinkGroup;
        body.AngularDrag = 0.5f;
        var collider = link.AddComponent<CapsuleCollider>();
        collider.Radius = LinkRadius;
        collider.Height = LinkLength;
        collider.Direction = CapsuleDirection.Z;

        AddJoint(link, previous, forwardEnd: false, atVehicle: index == 0);
        link.AddComponent<JointBrokenScript>();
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

    private void AddJoint(GameObject link, Rigidbody other, bool forwardEnd, bool atVehicle)
    {
        var joint = link.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = other;
        joint.Anchor = new Vector3(0f, 0f, (forwardEnd ? 0.5f : -0.5f) * LinkLength);
        joint.Axis = Vector3.UnitZ;

        // Where the chain meets a vehicle it swings freely: it leaves the vehicle at whatever angle it was laid at.
        joint.SwingLimit = atVehicle ? 180f : SwingLimitDegrees;
        joint.TwistLimit = TwistLimitDegrees;
        joint.BreakForce = BuildBreakForce;
        joint.BreakTorque = BuildBreakTorque;
        joint.BreakFilterSeconds = BreakFilterSeconds;
        joint.WarnFraction = DangerFrom;
        joint.WarnSeconds = DangerSeconds;
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
