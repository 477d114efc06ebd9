namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>A note on the sixteenth-note grid: where it starts, how many steps it is held, its MIDI pitch and loudness.</summary>
internal readonly record struct NoteEvent(int Step, int Steps, int Midi, float Velocity);
