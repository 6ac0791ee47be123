namespace Merovia;

/// <summary>
/// The desktop's sign-in: the player plays on this machine with no account, so signing in succeeds
/// at once and nothing about the player is asked for, kept or logged.
/// </summary>
public sealed class LocalLogin : BaseLogin
{
    protected override void OnLoginHandle() => LoginSuccessHandle();
}
