namespace Zemworks;

/// <summary>
/// What sign-in providers and sign-in flows share: a start that is ignored while one is under way,
/// and an answer (success or failure with a reason) that ends it.
/// </summary>
public abstract class SignInWork
{
    protected Action? successHnadle;
    protected Action<string>? failHandle;
    protected bool isBusy;
    protected bool isInit;

    public bool IsBusy => isBusy;

    public bool IsInit => isInit;

    /// <summary>Starts the sign-in; ignored while one is under way.</summary>
    public void StartLogin(Action? successHnadle, Action<string>? failHandle)
    {
        if (isBusy) return;
        this.successHnadle = successHnadle;
        this.failHandle = failHandle;
        isBusy = true;
        OnLoginHandle();
    }

    /// <summary>Called once when initialised.</summary>
    protected virtual void OnInitHandle() { }

    /// <summary>The work; it must end in <see cref="LoginSuccessHandle"/> or <see cref="LoginFailHandle"/>.</summary>
    protected abstract void OnLoginHandle();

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
