namespace Zemworks;

/// <summary>
/// Loads several stores one after another, each only once the one before has loaded; the first
/// failure stops the queue and drops the stores not yet loaded.
/// </summary>
public class SaveDataQueue
{
    private readonly List<BaseSaveData> _cacheDatas = new();
    private bool _isBusy;
    private Action? _successHandle;
    private Action<string>? _failHandle;

    public bool IsBusy => _isBusy;

    public void Add(BaseSaveData saveData)
    {
        if (saveData is not null) _cacheDatas.Add(saveData);
    }

    /// <summary>Starts loading; ignored while a load is under way.</summary>
    public void StartLoad(Action? successHandle, Action<string>? failHandle)
    {
        if (_isBusy) return;
        _isBusy = true;
        _successHandle = successHandle;
        _failHandle = failHandle;
        Next();
    }

    /// <summary>Stops a load under way; no callback is called.</summary>
    public void Destroy()
    {
        if (!_isBusy) return;
        Stop();
    }

    private void Next()
    {
        if (!_isBusy) return;
        if (_cacheDatas.Count == 0)
        {
            var success = _successHandle;
            Stop();
            success?.Invoke();
            return;
        }
        var store = _cacheDatas[0];
        _cacheDatas.RemoveAt(0);
        store.LoadData(_ => Next(), (_, reason) =>
        {
            var fail = _failHandle;
            Stop();
            fail?.Invoke(reason);
        });
    }

    private void Stop()
    {
        _isBusy = false;
        _cacheDatas.Clear();
        _successHandle = null;
        _failHandle = null;
    }
}
