namespace Merovia;

/// <summary>The Wegame store's sign-in flow; inert in this build (it succeeds at once).</summary>
public sealed class WegameLoginFlow : ImmediateLoginFlow;
