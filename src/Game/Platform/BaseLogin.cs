using Zemworks;

namespace Merovia;

/// <summary>
/// A sign-in provider: what a store or platform does to sign the player in. The sign-in screen
/// asks it once the screen shows; it is initialised once and busy until it answers.
/// </summary>
public abstract class BaseLogin : SignInWork
{
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        OnInitHandle();
    }
}
