using Merovia.Engine;

namespace Merovia;

/// <summary>Where the BiliBili SDK's component sits. The SDK is Android-only: on this platform it is an empty stand-in.</summary>
public class BSGameSdk : Behaviour;
