namespace Zemworks;

/// <summary>
/// A sign-in flow: what a platform does to sign the player in and prepare the save stores before
/// the game goes on. It is initialised once and busy from the start of a sign-in until its answer.
/// </summary>
public abstract class BaseLoginFlow : SignInWork
{
    protected bool isEnableSlot;

    public bool IsEnableSlot => isEnableSlot;

    public void Init(bool enableSlot)
    {
        if (isInit) return;
        isInit = true;
        isEnableSlot = enableSlot;
        OnInitHandle();
    }

    public void Destroy() => OnDestroyHandle();

    /// <summary>Called by <see cref="Destroy"/>.</summary>
    protected virtual void OnDestroyHandle() { }
}
