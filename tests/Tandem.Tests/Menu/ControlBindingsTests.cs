using Tandem.Game.Settings;
using Tandem.Platform.Input;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Menu;

public sealed class ControlBindingsTests
{
    [Fact]
    public void No_key_ever_does_two_things_however_the_bindings_are_shuffled()
    {
        var bindings = new ControlBindings();
        var random = new Random(7);
        int[] keys = [KeyCodes.W, KeyCodes.A, KeyCodes.S, KeyCodes.D, KeyCodes.Up, KeyCodes.Space, 'Q', 'E', KeyCodes.P];
        for (var i = 0; i < 500; i++)
        {
            bindings.SetKey((DriveAction)random.Next(6), random.Next(2), keys[random.Next(keys.Length)]);
            var bound = ControlBindings.DriveActions.SelectMany(a => new[] { bindings.Key(a, 0), bindings.Key(a, 1) }).Where(k => k != KeyCodes.None).ToList();
            Assert.Equal(bound.Count, bound.Distinct().Count());
        }
    }

    [Fact]
    public void Saved_bindings_come_back_exactly_as_they_were_left()
    {
        var prefs = new MemoryPreferenceStore();
        var bindings = new ControlBindings();
        bindings.SetKey(DriveAction.Throttle, 0, KeyCodes.W);
        bindings.SetKey(DriveAction.Handbrake, 1, 'B');
        bindings.SetButton(PadAction.Pause, PadButtons.Y);
        SavedBindings.Save(prefs, bindings);

        var loaded = new ControlBindings();
        SavedBindings.Load(prefs, loaded);

        foreach (var action in ControlBindings.DriveActions)
        {
            Assert.Equal((bindings.Key(action, 0), bindings.Key(action, 1)), (loaded.Key(action, 0), loaded.Key(action, 1)));
        }

        Assert.All(ControlBindings.PadActions, a => Assert.Equal(bindings.Button(a), loaded.Button(a)));
    }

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
