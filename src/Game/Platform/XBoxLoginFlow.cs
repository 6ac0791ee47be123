namespace Merovia;

/// <summary>The XBox store's sign-in flow; inert in this build (it succeeds at once).</summary>
public sealed class XBoxLoginFlow : ImmediateLoginFlow;
