using Tandem.Platform;

namespace Tandem.Game.State;

/// <summary>
/// The seed a level play is known by: the engine's own unless someone playing a run again sets the one it was
/// recorded with. The leader's speed-ups are drawn from a stream derived from it alone.
/// </summary>
public static class RunSeed
{
    public static int Current
    {
        get => Engine.Current.State.Get<Holder>().Value ?? Engine.Current.Seed;
        set => Engine.Current.State.Get<Holder>().Value = value;
    }

    private sealed class Holder
    {
        public int? Value;
    }
}
