using System.Collections;

namespace Kesh.Engine;

/// <summary>A running routine: a stack of nested enumerators and what the top one waits for.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingFor;
    internal double waitUntil;
    internal RoutinePhase resumePhase = RoutinePhase.Normal;
    internal int startedFrame;

    internal Coroutine(Behaviour? owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        stack.Push(root);
    }

    public Behaviour? Owner { get; }
    internal IEnumerator Root { get; }
    public bool IsDone { get; internal set; }
}

internal enum RoutinePhase { Normal, EndOfFrame }
