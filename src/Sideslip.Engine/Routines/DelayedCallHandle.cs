namespace Sideslip.Engine.Routines;

/// <summary>Handle of a scheduled call; <see cref="Cancel"/> keeps it from running.</summary>
public readonly struct DelayedCallHandle
{
    private readonly DelayedCallQueue.Entry? _entry;

    internal DelayedCallHandle(DelayedCallQueue.Entry entry)
    {
        _entry = entry;
    }

    /// <summary>True until the call has run or was cancelled.</summary>
    public bool IsPending => _entry is { Done: false };

    public void Cancel()
    {
        if (_entry is not null)
        {
            _entry.Done = true;
        }
    }
}
