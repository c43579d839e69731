using System.Collections;

namespace Quorvane.Engine;

/// <summary>A running routine: a stack of enumerators (nested routines run inline) and what it waits on.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal object? Waiting;
    internal double ResumeAt;
    internal bool RealTime;
    internal int ResumeFrame;
}
