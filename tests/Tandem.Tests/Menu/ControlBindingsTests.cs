/*
 * Tests the player's control bindings, how they are shown, and the volume of audio channels. The
 * binding tests change a set of bindings directly or load it from an in-memory preference store,
 * then check the rules that hold afterwards: no key or pull source used twice, steering on a
 * stick, and damaged values replaced by usable ones. A second class reads the instruction panel's
 * rows built from changed bindings. The last class plays two sources through a recording audio
 * backend to see which volumes reach it.
 */
using Tandem.Game.Settings;
using Tandem.Platform.Audio;
using Tandem.Platform.Input;
using Tandem.Platform.Prefs;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class ControlBindingsTests
{
    [Fact]
    public void No_key_ever_does_two_things_however_the_bindings_are_shuffled()
    {
        var bindings = new ControlBindings();
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(7);
        // Nine keys compete for twelve slots (six actions with two each), so a new binding often
        // hits a key already in use.
        int[] keys = [KeyCodes.W, KeyCodes.A, KeyCodes.S, KeyCodes.D, KeyCodes.Up, KeyCodes.Space, 'Q', 'E', KeyCodes.P];
        for (var i = 0; i < 500; i++)
        {
            bindings.SetKey((DriveAction)random.Next(6), random.Next(2), keys[random.Next(keys.Length)]);
            // Empty slots are left out, since None may stand in several slots at once without
            // being a clash.
            var bound = ControlBindings.DriveActions.SelectMany(a => new[] { bindings.Key(a, 0), bindings.Key(a, 1) }).Where(k => k != KeyCodes.None).ToList();
            Assert.Equal(bound.Count, bound.Distinct().Count());
        }
    }

    [Fact]
    public void Saved_bindings_come_back_exactly_as_they_were_left_under_the_names_earlier_saves_used()
    {
        // Saves already on players' disks hold these names: a rename would drop every binding without a word.
        var prefs = new MemoryPreferenceStore();
        // The number at the end of a stored name starts at 1, while the slot passed to Key starts
        // at 0: "SteerLeft_2" is read back as slot 1.
        prefs.SetInt("opt_Key_Throttle_1", 'I');
        prefs.SetInt("opt_Key_SteerLeft_2", 'J');
        prefs.SetInt("opt_Key_Handbrake_2", 'B');
        prefs.SetInt("opt_Pad_Pause", PadButtons.LeftBumper);
        prefs.SetInt("opt_PadAxis_Brake", PadSources.RightBumper);
        prefs.SetInt("opt_PadAxis_Steer", PadSources.RightStick);
        // The dead zone is stored as a whole percentage: 25 becomes 0.25 in the bindings and is
        // written back as 25.
        prefs.SetInt("opt_PadDeadZone", 25);
        var bindings = new ControlBindings();
        SavedBindings.Load(prefs, bindings);
        Assert.Equal(('I', 'J', 'B'), (bindings.Key(DriveAction.Throttle, 0), bindings.Key(DriveAction.SteerLeft, 1), bindings.Key(DriveAction.Handbrake, 1)));
        Assert.Equal(PadButtons.LeftBumper, bindings.Button(PadAction.Pause));
        Assert.Equal((PadSources.RightBumper, PadSources.RightStick, 0.25f), (bindings.Axis(PadAxisAction.Brake), bindings.Axis(PadAxisAction.Steer), bindings.DeadZone));

        // A fresh store, so each name found in it below was written by Save and not left over from
        // the setup.
        var saved = new MemoryPreferenceStore();
        SavedBindings.Save(saved, bindings);
        // The names are spelled out rather than built from the enums, so that renaming an enum
        // member makes this test fail.
        string[] names = ["Throttle", "Brake", "SteerLeft", "SteerRight", "Handbrake", "Pause"];
        Assert.All(names, n => Assert.True(saved.HasKey($"opt_Key_{n}_1") && saved.HasKey($"opt_Key_{n}_2"), n));
        Assert.All(new[] { "Press", "Back", "Handbrake", "Pause" }, n => Assert.True(saved.HasKey($"opt_Pad_{n}"), n));
        Assert.All(new[] { "Throttle", "Brake", "Steer" }, n => Assert.True(saved.HasKey($"opt_PadAxis_{n}"), n));
        Assert.Equal((PadSources.RightBumper, 25), (saved.GetInt("opt_PadAxis_Brake", 0), saved.GetInt("opt_PadDeadZone", 0)));
        Assert.Equal('I', saved.GetInt("opt_Key_Throttle_1", 0));

        // Completes the round trip: the second set is filled only from what Save wrote and must
        // match the first in each slot, button, axis and the dead zone.
        var loaded = new ControlBindings();
        SavedBindings.Load(saved, loaded);
        foreach (var action in ControlBindings.DriveActions)
        {
            Assert.Equal((bindings.Key(action, 0), bindings.Key(action, 1)), (loaded.Key(action, 0), loaded.Key(action, 1)));
        }

        Assert.All(ControlBindings.PadActions, a => Assert.Equal(bindings.Button(a), loaded.Button(a)));
        Assert.All(ControlBindings.PadAxisActions, a => Assert.Equal(bindings.Axis(a), loaded.Axis(a)));
        Assert.Equal(0.25f, loaded.DeadZone, 3);
    }

    [Fact]
    public void Throttle_and_brake_never_share_a_source_and_steering_takes_only_a_stick()
    {
        var bindings = new ControlBindings();

        // The brake held the left trigger, so it is handed the right trigger that the throttle
        // gives up: a swap, not a refusal.
        bindings.SetAxis(PadAxisAction.Throttle, PadSources.LeftTrigger);
        Assert.Equal((PadSources.LeftTrigger, PadSources.RightTrigger), (bindings.Axis(PadAxisAction.Throttle), bindings.Axis(PadAxisAction.Brake)));

        // Both changes are refused: a bumper cannot steer and a stick cannot brake. Steering stays
        // on the left stick, and the brake keeps the right trigger it got from the swap above.
        bindings.SetAxis(PadAxisAction.Steer, PadSources.RightBumper);
        bindings.SetAxis(PadAxisAction.Brake, PadSources.LeftStick);
        Assert.Equal((PadSources.LeftStick, PadSources.RightTrigger), (bindings.Axis(PadAxisAction.Steer), bindings.Axis(PadAxisAction.Brake)));

        // Going through the choices comes round to where it began, and passes the other pull's source by swapping.
        var seen = new List<int>();
        // One step per pull source. When the next source is the throttle's, the throttle has to
        // move away, which is why the two are compared after each step.
        for (var i = 0; i < PadSources.Pulls.Count; i++)
        {
            bindings.SetAxis(PadAxisAction.Brake, bindings.NextAxis(PadAxisAction.Brake));
            seen.Add(bindings.Axis(PadAxisAction.Brake));
            Assert.NotEqual(bindings.Axis(PadAxisAction.Throttle), bindings.Axis(PadAxisAction.Brake));
        }

        // Sorting removes the starting point from the comparison; equality then means that each
        // source came up exactly once.
        Assert.Equal(PadSources.Pulls.Order(), seen.Order());
    }

    /// <summary>
    /// First row: a stick cannot pull and a trigger cannot steer, so both fall back, and 12 becomes
    /// 10. Second row: the brake keeps the shared bumper, the throttle moves to the left trigger,
    /// and 90 is held to 40. Third row: no source is valid, so the default layout returns, and -20
    /// becomes 0.
    /// </summary>
    [Theory]
    // A stick or trigger bound to something that is not one, two pulls on one source, an odd dead zone: each is
    // read as the nearest thing that drives.
    [InlineData(PadSources.LeftStick, PadSources.LeftTrigger, PadSources.RightTrigger, 12, PadSources.RightTrigger, PadSources.LeftTrigger, PadSources.LeftStick, 10)]
    [InlineData(PadSources.LeftBumper, PadSources.LeftBumper, PadSources.RightStick, 90, PadSources.LeftTrigger, PadSources.LeftBumper, PadSources.RightStick, 40)]
    [InlineData(999, -4, 7, -20, PadSources.RightTrigger, PadSources.LeftTrigger, PadSources.LeftStick, 0)]
    public void A_damaged_pad_binding_never_leaves_the_pad_without_its_driving(
        int throttle, int brake, int steer, int deadZone, int wantThrottle, int wantBrake, int wantSteer, int wantDeadZone)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SavedBindings.AxisName(PadAxisAction.Throttle), throttle);
        prefs.SetInt(SavedBindings.AxisName(PadAxisAction.Brake), brake);
        prefs.SetInt(SavedBindings.AxisName(PadAxisAction.Steer), steer);
        prefs.SetInt(SavedBindings.DeadZoneKey, deadZone);
        var bindings = new ControlBindings();

        SavedBindings.Load(prefs, bindings);

        Assert.Equal((wantThrottle, wantBrake, wantSteer), (bindings.Axis(PadAxisAction.Throttle), bindings.Axis(PadAxisAction.Brake), bindings.Axis(PadAxisAction.Steer)));
        // The rows give the dead zone in percent, while the bindings hold a fraction.
        Assert.Equal(wantDeadZone / 100f, bindings.DeadZone, 3);
    }

    /// <summary>
    /// The character rows arrive as their integer codes, so '7' is 55, the key on the main row; the
    /// keypad digits have codes of their own and are shown with "Num".
    /// </summary>
    [Theory]
    [InlineData(KeyCodes.Space, "Space")]
    [InlineData('W', "W")]
    [InlineData('7', "7")]
    [InlineData(KeyCodes.Left, "Left")]
    [InlineData(344, "Right Shift")]
    [InlineData(325, "Num 5")]
    [InlineData(KeyCodes.None, "—")]
    public void Keys_are_named_as_a_player_reads_them(int code, string name) => Assert.Equal(name, KeyCodes.Name(code));
}

/// <summary>
/// Changes a few bindings before building the panel's rows, so that the expected texts can only
/// come from the bindings passed in and not from fixed wording.
/// </summary>
public sealed class BoundControlsShownTests
{
    [Fact]
    public void The_instruction_panel_names_the_keys_and_buttons_as_bound()
    {
        var bindings = new ControlBindings();
        bindings.SetKey(DriveAction.Handbrake, 0, 'B');
        bindings.SetKey(DriveAction.Throttle, 1, KeyCodes.None);
        bindings.SetButton(PadAction.Pause, PadButtons.LeftBumper);

        var rows = Tandem.Game.GameplayUI.InstructionPanelBuilder.Controls(bindings);

        Assert.Equal(("B", "X"), (rows[2].Keys, rows[2].Pad));
        // Throttle and brake share a row, joined slot by slot: the first keys as "Up / Down", then
        // the second ones as "— / S", where the dash is the throttle key cleared above.
        Assert.Equal("Up / Down  or  — / S", rows[0].Keys);
        Assert.Equal(("Esc  or  P", "LB or B"), (rows[3].Keys, rows[3].Pad));
    }
}

/// <summary>
/// Compares the volume the backend last received for each source, which is the source's own volume
/// multiplied by that of its channel.
/// </summary>
public sealed class VolumeChannelTests
{
    [Fact]
    public void A_channel_volume_reaches_what_plays_on_it_at_once_and_only_that()
    {
        var backend = new VolumeBackend();
        var game = new GameHarness(audio: backend);
        var engine = game.Engine;
        var scene = game.Scene;
        var music = scene.CreateObject("Music").AddComponent(new Tandem.Platform.Audio.AudioSource { Channel = Tandem.Platform.Audio.AudioChannel.Music, Clip = Tandem.Tests.App.SoundFixture.Clip("m"), Volume = 0.5f });
        var effects = scene.CreateObject("Effects").AddComponent(new Tandem.Platform.Audio.AudioSource { Clip = Tandem.Tests.App.SoundFixture.Clip("e") });
        music.Play();
        effects.Play();

        // Set while both sources are playing, so the change has to be pushed to the backend at
        // once: 0.5 of the source times 0.5 of the channel gives 0.25. The effects source is not
        // on the music channel and stays at 1.
        engine.Audio.MusicVolume = 0.5f;

        Assert.Equal(0.25f, backend.Volumes[music]);
        Assert.Equal(1f, backend.Volumes[effects]);
        // A stopped source must receive no further volume: had the new 0.1 been sent, the record
        // would read 0.05 instead of 0.25.
        music.Stop();
        engine.Audio.MusicVolume = 0.1f;
        Assert.Equal(0.25f, backend.Volumes[music]);
    }

    /// <summary>
    /// Records volumes instead of playing sound. Play and SetVolume write to the same entry, so the
    /// dictionary holds the latest value for each source.
    /// </summary>
    private sealed class VolumeBackend : Tandem.Platform.Audio.IAudioBackend
    {
        public Dictionary<Tandem.Platform.Audio.AudioSource, float> Volumes { get; } = [];

        public float MasterVolume { get; set; } = 1f;

        public void Play(Tandem.Platform.Audio.AudioSource source, Tandem.Platform.Audio.AudioClip clip, bool loop, float volume) => Volumes[source] = volume;

        /// <summary>
        /// The entry is kept on purpose of the check after a stop, which still reads the last
        /// volume sent.
        /// </summary>
        public void Stop(Tandem.Platform.Audio.AudioSource source)
        {
        }

        public void SetVolume(Tandem.Platform.Audio.AudioSource source, float volume) => Volumes[source] = volume;

        public void PlayOneShot(Tandem.Platform.Audio.AudioSource source, Tandem.Platform.Audio.AudioClip clip, float volume)
        {
        }

        public void Update()
        {
        }
    }
}
