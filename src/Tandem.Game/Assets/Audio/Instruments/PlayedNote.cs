namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>One note as an instrument sees it: pitch, loudness 0..1, how long the key is held, and a seed for any noise in it.</summary>
internal readonly record struct PlayedNote(double Frequency, float Velocity, double Gate, uint Seed);
