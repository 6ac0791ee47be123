namespace Merovia;

/// <summary>
/// A sign-in provider: what a store or platform does to sign the player in. The sign-in screen
/// asks it once the screen shows; it is initialised once and busy until it answers.
/// </summary>
public abstract class BaseLogin
{
    protected Action? successHnadle;
    protected Action<string>? failHandle;
    protected bool isBusy;
    protected bool isInit;

    public bool IsBusy => isBusy;

    public bool IsInit => isInit;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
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

    /// <summary>Called once by <see cref="Init"/>.</summary>
    protected virtual void OnInitHandle() { }

    /// <summary>The provider's work; it must end in <see cref="LoginSuccessHandle"/> or <see cref="LoginFailHandle"/>.</summary>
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
