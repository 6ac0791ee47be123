using Merovia.Engine.MonoGame.Tests;

// Tests that open a real window (one graphics device on the display at a time) join this
// collection and run one at a time; everything else runs in parallel with hosts of its own.
// A test process opens one window: its frames are shared by the collection's classes.
[CollectionDefinition("Static", DisableParallelization = true)]
public sealed class StaticCollection : ICollectionFixture<DrawnFrame>;
