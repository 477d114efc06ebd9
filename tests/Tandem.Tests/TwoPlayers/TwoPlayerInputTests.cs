/*
 * Tests the parts that decide who drives with what. PadSeats maps pads to players and is checked
 * by joining one pad after a given set is connected. TwoPlayerBindings holds the keys of both
 * players and swaps on conflict, so no key is bound twice. Each test builds its own object and
 * needs no game or frames.
 */
using Tandem.Platform.Input;

namespace Tandem.Tests.TwoPlayers;

public sealed class TwoPlayerInputTests
{
    [Theory]
    // pads plugged in, pad asking to join, player it joins (-1: none), then each player's pad
    [InlineData(new[] { 0, 1 }, 0, 0, 0, 1)]
    [InlineData(new[] { 0, 1 }, 2, -1, 0, 1)]
    [InlineData(new[] { 1 }, 2, 0, 2, 1)]
    [InlineData(new[] { 2, 3 }, 3, 0, 3, 1)]
    [InlineData(new[] { 0, 3 }, 3, 1, 0, 3)]
    [InlineData(new int[0], 7, -1, 0, 1)]
    public void A_pad_joins_the_player_without_one_and_never_takes_a_seat_from_a_pad_that_is_there(
        int[] plugged, int joining, int joined, int firstPad, int secondPad)
    {
        var seats = new PadSeats();
        foreach (var pad in plugged)
        {
            seats.SetConnected(pad, true);
        }

        // Join returns the player seated, or -1. With only pad 1 connected, pad 2 goes to player
        // 0, whose pad 0 is absent. With pads 2 and 3 connected, pad 3 takes the first empty seat
        // and player 1 keeps the default number 1 although that pad is absent.
        Assert.Equal(joined, seats.Join(joining));
        Assert.Equal(firstPad, seats.PadOf(0));
        Assert.Equal(secondPad, seats.PadOf(1));
    }

    [Fact]
    public void The_two_players_start_on_keys_of_their_own()
    {
        var keys = new TwoPlayerBindings();
        var first = TwoPlayerBindings.Actions.Select(a => keys.Key(0, a)).ToList();
        var second = TwoPlayerBindings.Actions.Select(a => keys.Key(1, a)).ToList();

        // The order follows Actions: throttle, brake, left, right, handbrake.
        Assert.Equal([KeyCodes.W, KeyCodes.S, KeyCodes.A, KeyCodes.D, KeyCodes.Space], first);
        Assert.Equal([KeyCodes.Up, KeyCodes.Down, KeyCodes.Left, KeyCodes.Right, KeyCodes.RightControl], second);
        Assert.Empty(first.Intersect(second));
    }

    [Theory]
    // player, action, key taken: which place had it and what that place holds afterwards
    [InlineData(0, DriveAction.Throttle, KeyCodes.Up, 1, DriveAction.Throttle, KeyCodes.W)]
    [InlineData(1, DriveAction.Handbrake, KeyCodes.Space, 0, DriveAction.Handbrake, KeyCodes.RightControl)]
    [InlineData(0, DriveAction.SteerLeft, KeyCodes.D, 0, DriveAction.SteerRight, KeyCodes.A)]
    [InlineData(1, DriveAction.Brake, KeyCodes.W, 0, DriveAction.Throttle, KeyCodes.Down)]
    public void A_key_taken_from_the_other_player_swaps_so_no_key_drives_both_vehicles(
        int player, DriveAction action, int key, int otherPlayer, DriveAction otherAction, int otherKeyAfter)
    {
        // From the defaults, player 0 taking Up for throttle gives player 1 the W it replaced. The
        // third case swaps within one player: D moves to left and A to right.
        var keys = new TwoPlayerBindings();
        keys.SetKey(player, action, key);

        Assert.Equal(key, keys.Key(player, action));
        Assert.Equal(otherKeyAfter, keys.Key(otherPlayer, otherAction));
        var all = Enumerable.Range(0, 2).SelectMany(p => TwoPlayerBindings.Actions.Select(a => keys.Key(p, a))).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>
    /// Drives looks at both players' keys, so W and RightControl count; None must not match as if
    /// it were a key.
    /// </summary>
    [Theory]
    [InlineData(KeyCodes.W, true)]
    [InlineData(KeyCodes.RightControl, true)]
    [InlineData(KeyCodes.P, false)]
    [InlineData(KeyCodes.None, false)]
    [InlineData('Q', false)]
    public void A_key_either_player_drives_with_is_known_as_one(int key, bool drives) =>
        Assert.Equal(drives, new TwoPlayerBindings().Drives(key));

    /// <summary>
    /// Pause is a DriveAction but has no place in a player's bindings, so binding it throws
    /// whichever key is offered.
    /// </summary>
    [Fact]
    public void Pause_is_not_one_player_s_and_cannot_be_bound_for_one()
    {
        var keys = new TwoPlayerBindings();
        Assert.Throws<ArgumentOutOfRangeException>(() => keys.SetKey(0, DriveAction.Pause, KeyCodes.P));
    }
}
