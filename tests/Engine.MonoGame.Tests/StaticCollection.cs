// Tests that open a real window (one graphics device on the display at a time) join this
// collection and run one at a time; everything else runs in parallel with hosts of its own.
[CollectionDefinition("Static", DisableParallelization = true)]
public sealed class StaticCollection;
