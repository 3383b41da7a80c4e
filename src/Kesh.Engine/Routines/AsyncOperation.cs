namespace Kesh.Engine;

/// <summary>Something that finishes over several frames (a scene load, a web request); a routine can wait on it.</summary>
public class AsyncOperation
{
    Action<AsyncOperation>? completed;

    public bool isDone { get; private set; }
    public float progress { get; protected internal set; }
    /// <summary>A scene load stops at 0.9 until this is true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Called on the main thread when done (at once when already done).</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (isDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    protected internal void Finish()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
