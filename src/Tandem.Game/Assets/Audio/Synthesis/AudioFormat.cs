namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>The one output format of every generated sound: mono at CD rate, which the desktop mixer takes as is.</summary>
internal static class AudioFormat
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
