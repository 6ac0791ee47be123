// Tests that start child processes of this assembly (or set environment variables) join this
// collection and run one at a time; everything else runs in parallel, each game in a runtime of its own.
[CollectionDefinition("Processes", DisableParallelization = true)]
public sealed class ProcessCollection;
