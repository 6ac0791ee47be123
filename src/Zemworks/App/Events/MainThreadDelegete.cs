namespace Zemworks;

/// <summary>
/// A piece of work done elsewhere whose follow-up must run on the main thread: the worker sets
/// <see cref="isFinish"/> when it is done, and the main-thread hand-off runs <see cref="finishHandle"/>
/// in the frame after.
/// </summary>
public class MainThreadDelegete
{
    // Written by the worker, read by the main thread's walk: volatile so the walk sees it next frame.
    private volatile bool _isFinish;

    public Action? finishHandle;

    public MainThreadDelegete(Action? finish) => finishHandle = finish;

    /// <summary>Set when the work is done, from any thread.</summary>
    public bool isFinish
    {
        get => _isFinish;
        set => _isFinish = value;
    }

    /// <summary>Takes the follow-up, clears it and runs it if there was one (so it never runs twice).</summary>
    public void Finished()
    {
        var handle = finishHandle;
        finishHandle = null;
        handle?.Invoke();
    }
}
