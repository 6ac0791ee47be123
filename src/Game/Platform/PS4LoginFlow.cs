namespace Merovia;

/// <summary>The PS4 store's sign-in flow; inert in this build (it succeeds at once).</summary>
public sealed class PS4LoginFlow : ImmediateLoginFlow;
