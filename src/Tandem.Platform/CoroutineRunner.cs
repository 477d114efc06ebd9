/*
 * Start runs a sequence at once to its first wait, and RunDue later resumes those whose wait is
 * over. Advance moves the innermost enumerator and turns what it yields into wait fields on the
 * Coroutine, which IsReady tests on later passes. Stopping only sets IsFinished; the entry leaves
 * the list at the end of RunDue, so sequences may stop or start others while the list is being
 * walked by index.
 */
using System.Collections;
using Tandem.Platform.Time;

namespace Tandem.Platform;

/// <summary>
/// Runs timed sequences between frames. A sequence belongs to the component that started it and ends when that
/// component's object is deactivated or destroyed.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = [];
    private readonly GameClock _clock;

    internal CoroutineRunner(GameClock clock) => _clock = clock;

    /// <summary>Where a sequence that throws is reported; it ends, and its component is switched off.</summary>
    internal ComponentFaults? Faults { get; set; }

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // A sequence cannot start on an object that is switched off.
            co.IsFinished = true;
            return co;
        }

        // Listed before its first run, so a StopAll called from inside the sequence reaches it
        // too.
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner)
            {
                co.IsFinished = true;
            }
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var co in _running)
        {
            if (co.Owner.GameObject == obj)
            {
                co.IsFinished = true;
            }
        }
    }

    internal void RunDue()
    {
        var now = _clock.Time + GameClock.Epsilon;
        // The count is fixed up front: a sequence started during this pass has already run to its
        // first wait and is not looked at again until the next pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            try
            {
                if (co.IsFinished || !IsReady(co, now, _clock.FrameCount))
                {
                    continue;
                }

                Advance(co);
            }
            catch (Exception e) when (Faults is not null)
            {
                // Only the failing sequence ends here; Report then stops the owner's others, and
                // the loop carries on.
                co.IsFinished = true;
                Faults.Report(co.Owner, "a timed sequence", e);
            }
        }

        _running.RemoveAll(static c => c.IsFinished);
    }

    private static bool IsReady(Coroutine co, double now, long frame)
    {
        if (co.WaitFor is { } inner)
        {
            if (!inner.IsFinished)
            {
                return false;
            }

            co.WaitFor = null;
        }

        if (co.WaitCondition is { } condition)
        {
            if (!condition())
            {
                return false;
            }

            // Once seen true, the condition is dropped and not asked again, even if ResumeFrame
            // still holds the sequence back.
            co.WaitCondition = null;
        }

        return co.ResumeAt <= now && frame >= co.ResumeFrame;
    }

    private void WaitFrom(Coroutine co, float seconds)
    {
        // A 0.5 s wait at time 2.0 in frame 100 gives 2.5 and frame 101; with no seconds, the
        // frame alone decides.
        co.ResumeAt = seconds > 0f ? _clock.Time + seconds : 0;
        co.ResumeFrame = _clock.FrameCount + 1;
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsFinished)
        {
            var top = co.Stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested sequence hands back to the one that yielded it within the same
                // frame.
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsFinished = true;
                }

                continue;
            }

            switch (top.Current)
            {
                case WaitForSeconds wait:
                    WaitFrom(co, wait.Seconds);
                    return;
                case WaitUntil until:
                    WaitFrom(co, 0);
                    co.WaitCondition = until.Condition;
                    return;
                case Coroutine other:
                    WaitFrom(co, 0);
                    co.WaitFor = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    // null and anything else: the next frame, even while game time stands still.
                    WaitFrom(co, 0);
                    return;
            }
        }
    }
}
