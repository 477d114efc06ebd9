using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Colors;
using Tandem.Platform.Audio;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;
using Xunit.Abstractions;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Levels;

/// <summary>
/// The chain as the player meets it, in whole levels: an idle pair fails, a hard stop at speed fails, the meter reads
/// what breaks the chain and warns before it does, and the start forgives anything.
/// </summary>
public sealed class ChainFeelTests(ITestOutputHelper output)
{

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 3)]
    [InlineData(19, 4)]
    public void A_pair_left_alone_fails_the_level(int level, int vehicle)
    {
        var run = LevelPlay.Load(level, vehicle, autopilot: false).Play(limitSeconds: 240);
        output.WriteLine(run.ToString());

        Assert.True(run.Failed, run.ToString());
        Assert.Empty(run.Game.Engine.Faults.Reports);
    }

    /// <summary>
    /// Braked hard at speed, the chain snaps; before it does the meter reads DANGER, with its figure, for at least
    /// half a second; and all along the HUD shows the strain of the joint nearest to breaking.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Braking_hard_at_speed_snaps_the_chain_after_the_meter_has_warned(int vehicle)
    {
        var run = LevelPlay.Load(level: 2, vehicle: vehicle);
        var meter = run.Game.Engine.FindObjectOfType<HudChainStrain>()!;
        var braking = false;
        var dangerFor = 0.0;
        var felt = new List<(string Word, float Rumble, bool Tinted)>();
        var readings = new List<(int Percent, string Word, float Strain)>();
        run.Play(limitSeconds: 120, () =>
        {
            if (!braking && run.Controller?.PlayerSpeedKmh > 35f)
            {
                braking = true;
                Game.State.PlayerAutopilot.Enabled = false;
            }

            if (braking)
            {
                run.Game.Engine.Input.Brake = 1f;
            }

            if (run.Controller is { HasLevelEnded: false, ChainJoints.Count: > 0 } controller && meter.txt_Word is { } word && meter.txt_Percent is { } percent)
            {
                dangerFor = word.Text == HudChainStrain.DangerWord ? dangerFor + GameHarness.Frame : 0.0;
                readings.Add((int.Parse(percent.Text.TrimEnd(' ', '%'), System.Globalization.CultureInfo.InvariantCulture), word.Text, controller.ChainJoints.Max(j => j.Strain)));
                var chain = controller.ActivePair!.GetComponentInChildren<VehicleChain>()!;
                felt.Add((word.Text, run.Game.Engine.Input.Rumble, chain.Links.Any(l => l.GetComponent<Platform.Render.MeshRenderer>()!.Tint != chain.LinkTint)));
            }
        });
        output.WriteLine(run.ToString());

        Assert.True(run.Failed, run.ToString());
        Assert.True(dangerFor >= 0.5, $"the meter read DANGER for {dangerFor:0.00} s before the snap");

        // The figure is the strongest joint's strain (not the slackest's, not a constant), as of this frame.
        Assert.Contains(readings, r => r.Percent < 40 && r.Word == HudChainStrain.SlackWord);
        Assert.Contains(readings, r => r.Percent >= 85 && r.Word == HudChainStrain.DangerWord);
        // The figure is the strain in whole per cent, dropping the fraction (a hair under a whole counts as it).
        Assert.All(readings, r => Assert.InRange(r.Percent, (Math.Clamp(r.Strain, 0f, 1f) * 100f) - 1f, (Math.Clamp(r.Strain, 0f, 1f) * 100f) + 0.01f));

        // Slack, the chain is quiet: no rumble, no glow. In danger the pad rumbles, the links glow and the chain creaks.
        Assert.All(felt.Where(f => f.Word == HudChainStrain.SlackWord), f => Assert.Equal((0f, false), (f.Rumble, f.Tinted)));
        Assert.Contains(felt, f => f.Word == HudChainStrain.DangerWord && f.Rumble > 0.3f && f.Tinted);
        var audio = (Platform.Audio.RecordingAudioBackend)run.Game.Engine.Audio.Backend;
        Assert.Contains(audio.Events, e => e.StartsWith("oneshot", StringComparison.Ordinal) && e.Contains("creak", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The meter as the HUD builds it, shown one strain after another: bar, colour, figure and word each time.</summary>
    [Fact]
    public void The_meter_fills_to_the_strain_in_the_colour_and_word_of_its_band()
    {
        var game = new GameHarness();
        GameplayHudBuilder.Build(game.AddCanvas(), _ => { });
        var meter = game.Engine.FindObjectOfType<HudChainStrain>()!;
        (float Strain, string Percent, string Word, Rgba Color)[] cases =
        [
            (0.02f, "2 %", HudChainStrain.SlackWord, Palette.Positive),
            (0.399f, "39 %", HudChainStrain.SlackWord, Palette.Positive),
            (0.4f, "40 %", HudChainStrain.TautWord, Palette.Gold),
            (0.849f, "84 %", HudChainStrain.TautWord, Palette.Gold),
            (0.85f, "85 %", HudChainStrain.DangerWord, Palette.Negative),
            (0.999f, "99 %", HudChainStrain.DangerWord, Palette.Negative),
            (1f, "100 %", HudChainStrain.DangerWord, Palette.Negative),
        ];

        foreach (var (strain, percent, word, color) in cases)
        {
            meter.Show(strain, time: 0);

            Assert.Equal((strain, color), (meter.img_Fill!.FillAmount, meter.img_Fill.Color));
            Assert.Equal((percent, word), (meter.txt_Percent!.Text, meter.txt_Word!.Text));
        }
    }

    /// <summary>No start fails in its first 3 s, whatever the player does; the chain is armed at 0.3 s all the same.</summary>
    [Theory]
    [InlineData(5, "brake")]
    [InlineData(5, "nothing")]
    [InlineData(7, "brake")]
    [InlineData(1, "throttle and steer")]
    [InlineData(9, "brake")]
    [InlineData(3, "throttle and steer")]
    public void The_first_three_seconds_are_safe_whatever_the_player_does(int vehicle, string doing)
    {
        var run = LevelPlay.Load(level: 1, vehicle: vehicle, autopilot: false);
        var armedAt = double.NaN;
        run.Play(limitSeconds: 3.2, () =>
        {
            var input = run.Game.Engine.Input;
            input.Brake = doing == "brake" ? 1f : 0f;
            input.Throttle = doing.StartsWith("throttle", StringComparison.Ordinal) ? 1f : 0f;
            input.Steer = doing.EndsWith("steer", StringComparison.Ordinal) ? 1f : 0f;
            if (double.IsNaN(armedAt) && run.Controller?.ChainJoints is [{ } joint, ..] && joint.BreakForce == GameController.BreakForceFor(vehicle))
            {
                armedAt = run.Game.Engine.Clock.Time;
            }
        });

        Assert.False(run.Failed, run.ToString());
        Assert.InRange(armedAt, 0.3, 0.35);
    }

    [Fact]
    public void The_speedometer_reads_the_players_speed_in_km_h()
    {
        var run = LevelPlay.Load(level: 1, vehicle: 1);
        run.Play(limitSeconds: 30);
        var body = run.Controller!.PlayerVehicle!.GetComponent<Rigidbody>()!;
        var from = body.Position;
        run.Game.Frames(60);
        var measured = Vector3.Distance(from, body.Position) * 3.6f;
        run.Game.Frames(1);

        var hud = run.Game.Engine.FindObjectOfType<HudSpeed>()!;
        var shown = float.Parse(hud.txt_Speed!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(measured, 20f, 120f);
        Assert.InRange(shown, measured - 3f, measured + 3f);

        // In miles an hour from the next frame on, the unit beside it too.
        Tandem.Game.Settings.ComfortSettings.SetUnits(run.Game.Engine, Tandem.Game.Settings.SpeedUnit.Mph);
        from = body.Position;
        run.Game.Frames(60);
        measured = Vector3.Distance(from, body.Position) * 3.6f / 1.609344f;
        run.Game.Frames(1);
        shown = float.Parse(hud.txt_Speed.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, measured - 3f, measured + 3f);
        Assert.Equal("mph", hud.txt_Unit!.Text);
    }

    [Fact]
    public void The_computer_driven_car_and_motorbike_start_at_a_limit_of_13()
    {
        foreach (var vehicle in new[] { 1, 3 })
        {
            var run = LevelPlay.Load(level: 1, vehicle: vehicle);
            run.Game.Frames(60);
            var computer = run.Controller!.ActivePair!.GetComponent<VehiclePair>()!.Computer!;

            var limit = vehicle == 1 ? computer.GetComponent<CarAutopilot>()!.MaxSpeed : computer.GetComponent<BikePhysics>()!.MaxForwardSpeed;
            Assert.Equal(ChainedVehicle.StartSpeedLimit, limit);
        }
    }
}
