using System.Diagnostics;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// Time spent inside the window library's draw calls and the present, summed over a frame, so what is left of the
/// frame is the game's own work. Under software rendering the driver rasterises inside those calls on our thread.
/// </summary>
internal sealed class BackendTimer
{
    private long _ticks;

    public double Microseconds => _ticks * 1e6 / Stopwatch.Frequency;

    public static long Begin() => Stopwatch.GetTimestamp();

    public void End(long begun) => _ticks += Stopwatch.GetTimestamp() - begun;

    public void Reset() => _ticks = 0;
}
