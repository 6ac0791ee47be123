using Zemworks;

namespace Merovia;

/// <summary>A store's sign-in flow that has nothing to prepare here: it succeeds at once and leaves the save stores alone.</summary>
public abstract class ImmediateLoginFlow : BaseLoginFlow
{
    protected override void OnLoginHandle() => LoginSuccessHandle();
}
