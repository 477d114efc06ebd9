namespace Tandem.Game.Assets.Audio.Music;

/// <summary>
/// The game's two music loops, written as scores (chords, melody, grooves) and rendered by the sequencer. Each is a
/// whole number of bars whose tails wrap round, so a player can loop the clip without a seam. Each call renders
/// afresh, identically every time; ask <see cref="GeneratedSounds"/> for the cached clip.
/// </summary>
public static partial class MusicLoops;
