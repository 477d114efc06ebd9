/*
 * Holds where one sequence stands and what it waits for; CoroutineRunner sets the wait fields when
 * the sequence yields and checks them before advancing the top of the stack again.
 */
using System.Collections;

namespace Tandem.Platform;

/// <summary>A running timed sequence; nested sequences run inline on its stack.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal Coroutine? WaitFor { get; set; }
}
