using System.Globalization;
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The two-player vehicle page: each player browses the vehicles already unlocked (player 1 the rear one, player 2
/// the front one) and sees the keys and pad they will drive with. A pad with no player joins the one without a pad
/// when its A goes down here.
/// </summary>
public sealed class TwoPlayerPicker : Component
{
    /// <summary>Each player's vehicle name, by player (0, 1).</summary>
    public Label?[] txt_Vehicle = new Label?[2];

    /// <summary>Each player's keys and pad.</summary>
    public Label?[] txt_Controls = new Label?[2];

    /// <summary>Which vehicle's chain the pair gets: the weaker one's.</summary>
    public Label? txt_Chain;

    /// <summary>Says which pad just joined whom.</summary>
    public MenuNotice? Notice;

    private int _padsSeen = -1;

    /// <summary>The next vehicle after <paramref name="from"/> in <paramref name="step"/>'s direction that the player owns, round the end.</summary>
    public static int Browse(string unlocked, int from, int step)
    {
        for (var i = 1; i <= SafeProgress.VehicleCount; i++)
        {
            var n = (((from - 1 + (step * i)) % SafeProgress.VehicleCount) + SafeProgress.VehicleCount) % SafeProgress.VehicleCount;
            if (unlocked[n] == '1')
            {
                return n + 1;
            }
        }

        return from;
    }

    /// <summary>A player's driving keys as the page and the instructions name them: "W A S D + Space".</summary>
    public static string KeysOf(TwoPlayerBindings keys, int player) => string.Join(
        ' ',
        KeyCodes.Name(keys.Key(player, DriveAction.Throttle)),
        KeyCodes.Name(keys.Key(player, DriveAction.SteerLeft)),
        KeyCodes.Name(keys.Key(player, DriveAction.Brake)),
        KeyCodes.Name(keys.Key(player, DriveAction.SteerRight)),
        "+",
        KeyCodes.Name(keys.Key(player, DriveAction.Handbrake)));

    /// <summary>The line under the cards: a chain is as strong as its weaker hook, so the pair gets that vehicle's.</summary>
    public static string ChainLine(int rear, int front) => rear == front
        ? "The chain is the " + Scenes.Vehicles.VehicleLooks.Of(rear).Name + "'s"
        : "The chain is the weaker " + Scenes.Vehicles.VehicleLooks.Of(Math.Min(rear, front)).Name + "'s";

    public void OnButtonClick(string buttonName)
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        if (StaticVariables.mGameState != eGAMESTATE.CarSelection || !TwoPlayerGame.IsOn)
        {
            return;
        }

        var unlocked = SafeProgress.UnlockedCars;
        switch (buttonName)
        {
            case MenuButtons.PreviousRear:
                TwoPlayerGame.RearVehicle = Browse(unlocked, TwoPlayerGame.RearVehicle, -1);
                break;
            case MenuButtons.NextRear:
                TwoPlayerGame.RearVehicle = Browse(unlocked, TwoPlayerGame.RearVehicle, 1);
                break;
            case MenuButtons.PreviousFront:
                TwoPlayerGame.FrontVehicle = Browse(unlocked, TwoPlayerGame.FrontVehicle, -1);
                break;
            case MenuButtons.NextFront:
                TwoPlayerGame.FrontVehicle = Browse(unlocked, TwoPlayerGame.FrontVehicle, 1);
                break;
        }

        ShowVehicles();
    }

    protected override void OnEnable()
    {
        // A choice left from an earlier game may name a vehicle locked since (a fresh save): start from an owned one.
        var unlocked = SafeProgress.UnlockedCars;
        if (unlocked[TwoPlayerGame.RearVehicle - 1] != '1')
        {
            TwoPlayerGame.RearVehicle = Browse(unlocked, TwoPlayerGame.RearVehicle, 1);
        }

        if (unlocked[TwoPlayerGame.FrontVehicle - 1] != '1')
        {
            TwoPlayerGame.FrontVehicle = Browse(unlocked, TwoPlayerGame.FrontVehicle, 1);
        }

        Engine.Input.Pads.Joining = true;
        _padsSeen = -1;
        ShowVehicles();
    }

    protected override void OnDisable() => Engine.Input.Pads.Joining = false;

    protected override void Update()
    {
        var input = Engine.Input;
        foreach (var pad in input.PadsPressing)
        {
            var seated = input.Pads.PlayerOf(pad);
            var player = input.Pads.Join(pad);
            if (player >= 0 && seated < 0)
            {
                Notice?.Show(string.Create(CultureInfo.InvariantCulture, $"Pad {pad + 1} joins player {player + 1}"));
            }
        }

        if (input.Pads.Version != _padsSeen)
        {
            _padsSeen = input.Pads.Version;
            ShowControls();
        }
    }

    private void ShowVehicles()
    {
        txt_Vehicle[0]?.Text = Scenes.Vehicles.VehicleLooks.Of(TwoPlayerGame.RearVehicle).Name;
        txt_Vehicle[1]?.Text = Scenes.Vehicles.VehicleLooks.Of(TwoPlayerGame.FrontVehicle).Name;
        txt_Chain?.Text = ChainLine(TwoPlayerGame.RearVehicle, TwoPlayerGame.FrontVehicle);
        ShowControls();
    }

    private void ShowControls()
    {
        var input = Engine.Input;
        for (var player = 0; player < txt_Controls.Length; player++)
        {
            var pad = input.Pads.HasPad(player)
                ? string.Create(CultureInfo.InvariantCulture, $" · pad {input.Pads.PadOf(player) + 1}")
                : " · A on a pad joins";
            txt_Controls[player]?.Text = KeysOf(input.TwoPlayerBindings, player) + pad;
        }
    }
}
