namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>
/// The sample buffers of one render, lent to a part's phrases and taken back once the part is in the mix, so that
/// the next part renders into the same memory. Each part used to leave its own buffers behind: a loop's render
/// allocated ten to fifteen times the loop's length, and was the game's peak memory at start-up. Buffers are lent
/// cleared and are only ever read up to the length asked for, so which one a phrase gets changes no sample.
/// Safe to use from the threads a part renders on.
/// </summary>
internal sealed class ScratchBuffers
{
    private readonly Lock _gate = new();
    private readonly List<float[]> _free = [];
    private readonly List<float[]> _lent = [];

    /// <summary>A buffer of at least <paramref name="length"/> samples, the first <paramref name="length"/> of them zero.</summary>
    public float[] Rent(int length)
    {
        lock (_gate)
        {
            var best = -1;
            for (var i = 0; i < _free.Count; i++)
            {
                if (_free[i].Length >= length && (best < 0 || _free[i].Length < _free[best].Length))
                {
                    best = i;
                }
            }

            float[] buffer;
            if (best < 0)
            {
                buffer = new float[length];
            }
            else
            {
                buffer = _free[best];
                _free.RemoveAt(best);
                Array.Clear(buffer, 0, length);
            }

            _lent.Add(buffer);
            return buffer;
        }
    }

    /// <summary>Every buffer lent so far is free again: nothing may read or write one after this.</summary>
    public void TakeAllBack()
    {
        lock (_gate)
        {
            _free.AddRange(_lent);
            _lent.Clear();
        }
    }
}
