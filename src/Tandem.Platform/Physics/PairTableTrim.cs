using System.Reflection;
using Jitter2.Collision;
using Tandem.Platform.Diagnostics;

namespace Tandem.Platform.Physics;

/// <summary>
/// Keeps the physics library's table of broad-phase pairs near the size its pairs need. The library never lets that
/// table go below 16,384 slots and walks every slot each step to find the pairs to test, while a level in play has a
/// few hundred pairs: the walk alone was about a third of the library's step. The library has no setting for it, so
/// this calls the table's own private resize (the same code it uses to grow and trim itself) once the pairs fit in
/// a smaller table. The library still grows the table by itself when pairs are added, so it can never overfill.
/// If a library update renames what this reaches for, or a resize does not give the size asked for, the trim turns
/// itself off with one log line and the library keeps its own sizes.
/// </summary>
internal sealed class PairTableTrim
{
    /// <summary>
    /// The smallest table kept: the library prunes stale pairs by visiting every 128th slot a step, so a table under
    /// 128 slots would never be pruned, and 1,024 leaves room for the pairs of a busy moment without regrowing.
    /// </summary>
    public const int SmallestSize = 1024;

    /// <summary>Slots per pair after a trim: the table is at most an eighth full, so probes stay short.</summary>
    public const int SlotsPerPair = 8;

    private readonly DynamicTree _tree;
    private readonly DebugLog _log;
    private readonly FieldInfo? _table;
    private readonly MethodInfo? _resize;
    private readonly object?[] _argument = [null];
    private bool _off;

    public PairTableTrim(DynamicTree tree, DebugLog log)
    {
        _tree = tree;
        _log = log;
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        _table = typeof(DynamicTree).GetField("potentialPairs", Private);
        _resize = _table?.FieldType.GetMethod("Resize", Private, [typeof(int)]);
        if (_table is null || _resize is null)
        {
            TurnOff("this version of the physics library keeps its pair table differently");
        }
    }

    /// <summary>False once the trim has turned itself off; the library then keeps its own table sizes.</summary>
    public bool IsOn => !_off;

    /// <summary>Set to leave the table to the library's own sizes, to compare a world's course with and without the trim.</summary>
    public bool Paused { get; set; }

    /// <summary>Shrinks the table when its pairs would fit in one at most half its size. Call between library steps.</summary>
    public void Trim()
    {
        if (_off || Paused)
        {
            return;
        }

        var (size, count) = _tree.HashSetInfo;
        var wanted = SizeFor(count);
        if (wanted * 2 > size)
        {
            return;
        }

        try
        {
            _argument[0] = wanted;
            _resize!.Invoke(_table!.GetValue(_tree), _argument);
        }
        catch (TargetInvocationException e)
        {
            TurnOff(e.InnerException?.Message ?? e.Message);
            return;
        }

        if (_tree.HashSetInfo != (wanted, count))
        {
            TurnOff($"asked for {wanted} slots holding {count} pairs, got {_tree.HashSetInfo.TotalSize} holding {_tree.HashSetInfo.Count}");
        }
    }

    /// <summary>The table size for a number of pairs: a power of two with <see cref="SlotsPerPair"/> slots a pair.</summary>
    public static int SizeFor(int pairs)
    {
        var size = SmallestSize;
        while (size < pairs * SlotsPerPair)
        {
            size *= 2;
        }

        return size;
    }

    private void TurnOff(string why)
    {
        _off = true;
        _log.Log($"physics: the broad-phase pair table keeps the library's own sizes ({why})");
    }
}
