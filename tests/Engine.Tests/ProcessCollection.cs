// Tests that start child processes (or would change environment variables) join this collection
// and run one at a time; everything else runs in parallel, each test with runtimes of its own.
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection;
