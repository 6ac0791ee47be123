namespace Merovia;

/// <summary>The Steam store's sign-in flow; inert in this build (it succeeds at once).</summary>
public sealed class SteamLoginFlow : ImmediateLoginFlow;
