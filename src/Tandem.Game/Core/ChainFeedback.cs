using Tandem.Game.Assets.Audio;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Colors;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Game.Core;

/// <summary>
/// What the player feels of the chain besides the meter: every link glows hotter as the joints at its ends near
/// their limit, the chain creaks louder and faster the harder it is pulled, and a gamepad rumbles with it. All of it
/// starts where the meter reads taut, so a slack chain is quiet.
/// </summary>
public sealed class ChainFeedback : Component
{
    /// <summary>The colour a link takes at the point of breaking.</summary>
    public static readonly Rgba HotTint = Rgba.Hex("#ff3b1f");

    /// <summary>Seconds between creaks just past taut, and at the point of breaking.</summary>
    private const float SlowCreak = 0.9f;

    private const float FastCreak = 0.28f;

    private readonly List<(MeshRenderer Renderer, BallSocketJoint[] Joints)> _links = [];
    private AudioSource? _creak;
    private float _untilCreak;
    private VehicleChain? _chain;
    private int _linksSeen = -1;

    /// <summary>How far into the taut and danger bands a strain is: 0 up to taut, 1 at breaking.</summary>
    public static float Heat(float strain) =>
        Math.Clamp((strain - StrainBands.TautFrom) / (1f - StrainBands.TautFrom), 0f, 1f);

    protected override void Awake()
    {
        _chain = GetComponent<VehicleChain>();
        _creak = GameObject.AddComponent<AudioSource>();
    }

    protected override void OnDisable() => Engine.Input.Rumble = 0f;

    protected override void Update()
    {
        if (_chain is null)
        {
            return;
        }

        TintLinks(_chain);
        var playing = StaticVariables.mGameState == eGAMESTATE.GamePlay && GameController.Instance is { HasLevelEnded: false };
        var heat = playing ? Heat(GameController.Instance!.ChainStrain) : 0f;
        Engine.Input.Rumble = heat * heat;
        Creak(heat);
    }

    private void TintLinks(VehicleChain chain)
    {
        if (_linksSeen != chain.Links.Count || (_links.Count > 0 && _links[0].Renderer.IsDestroyed))
        {
            _links.Clear();
            foreach (var link in chain.Links)
            {
                if (link.IsAlive && link.GetComponent<MeshRenderer>() is { } renderer)
                {
                    var joints = new List<BallSocketJoint>();
                    link.GetComponents(joints);
                    _links.Add((renderer, [.. joints]));
                }
            }

            _linksSeen = chain.Links.Count;
        }

        foreach (var (renderer, joints) in _links)
        {
            var strain = 0f;
            foreach (var joint in joints)
            {
                strain = MathF.Max(strain, joint.IsDestroyed ? 1f : joint.Strain);
            }

            renderer.Tint = Rgba.Lerp(chain.LinkTint, HotTint, Heat(strain));
        }
    }

    private void Creak(float heat)
    {
        _untilCreak -= Engine.Clock.DeltaTime;
        if (heat <= 0f || _untilCreak > 0f || _creak is null)
        {
            return;
        }

        _creak.PlayOneShot(GeneratedSounds.ChainCreak, 0.25f + (0.75f * heat));
        _untilCreak = SlowCreak + ((FastCreak - SlowCreak) * heat);
    }
}
