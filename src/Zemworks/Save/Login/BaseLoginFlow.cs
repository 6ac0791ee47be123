namespace Zemworks;

/// <summary>
/// A sign-in flow: what a platform does to sign the player in and prepare the save stores before
/// the game goes on. It is initialised once and busy from the start of a sign-in until its answer.
/// </summary>
public abstract class BaseLoginFlow
{
    protected Action? successHnadle;
    protected Action<string>? failHandle;
    protected bool isBusy;
    protected bool isInit;
    protected bool isEnableSlot;

    public bool IsEnableSlot => isEnableSlot;

    public bool IsBusy => isBusy;

    public void Init(bool enableSlot)
    {
        if (isInit) return;
        isInit = true;
        isEnableSlot = enableSlot;
        OnInitHandle();
    }

    /// <summary>Starts the sign-in; ignored while one is under way.</summary>
    public void StartLogin(Action? successHnadle, Action<string>? failHandle)
    {
        if (isBusy) return;
        this.successHnadle = successHnadle;
        this.failHandle = failHandle;
        isBusy = true;
        OnLoginHandle();
    }

    public void Destroy() => OnDestroyHandle();

    /// <summary>Called once by <see cref="Init"/>.</summary>
    protected virtual void OnInitHandle() { }

    /// <summary>The flow's work; it must end in <see cref="LoginSuccessHandle"/> or <see cref="LoginFailHandle"/>.</summary>
    protected abstract void OnLoginHandle();

    /// <summary>Called by <see cref="Destroy"/>.</summary>
    protected virtual void OnDestroyHandle() { }

    protected void LoginSuccessHandle()
    {
        isBusy = false;
        successHnadle?.Invoke();
    }

    protected void LoginFailHandle(string reason)
    {
        isBusy = false;
        failHandle?.Invoke(reason);
    }
}
