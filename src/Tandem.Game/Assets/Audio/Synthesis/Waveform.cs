/*
 * Names four wave shapes, with Sine as the default value, zero.
 */
namespace Tandem.Game.Assets.Audio.Synthesis;

internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
