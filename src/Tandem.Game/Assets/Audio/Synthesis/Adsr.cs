using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level. The decay falls exponentially (within a couple of
/// percent of the sustain level after <see cref="Decay"/>), which is how struck and plucked things sound; the
/// release is a squared ramp, which fades more naturally than a straight line and still lands exactly on zero.
/// </summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Length(double gate) => gate + Release;

    /// <summary>Steps through the envelope of one note, for a key held <paramref name="gate"/> seconds.</summary>
    public Player Play(double gate) => new(this, gate);

    public sealed class Player(Adsr adsr, double gate)
    {
        private readonly int _attackSamples = AudioFormat.Samples(adsr.Attack);
        private readonly int _gateSamples = AudioFormat.Samples(gate);
        private readonly int _releaseSamples = Math.Max(1, AudioFormat.Samples(adsr.Release));
        private readonly float _sustain = (float)adsr.Sustain;
        private readonly float _decayFactor = adsr.Decay > 0 ? (float)Math.Exp(-4 / (adsr.Decay * AudioFormat.SampleRate)) : 0;
        private float _level;
        private float _releaseFrom;
        private int _sample;

        /// <summary>Multiplies a block by the next stretch of the envelope.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void ApplyTo(Span<float> block)
        {
            var level = _level;
            var sample = _sample;
            // Written as level·f + sustain·(1 - f) so the chain from one sample to the next is one multiply-add.
            var decayFloor = _sustain * (1 - _decayFactor);
            for (var i = 0; i < block.Length; i++, sample++)
            {
                if (sample < _gateSamples)
                {
                    level = sample < _attackSamples ? (float)sample / _attackSamples
                        : sample == _attackSamples ? 1
                        : (level * _decayFactor) + decayFloor;
                    block[i] *= level;
                    continue;
                }

                if (sample == _gateSamples)
                {
                    _releaseFrom = level;
                }

                var remaining = 1 - ((float)(sample - _gateSamples) / _releaseSamples);
                block[i] *= remaining <= 0 ? 0 : _releaseFrom * remaining * remaining;
            }

            _level = level;
            _sample = sample;
        }
    }
}
