// Tests that start child processes (the game, an X server) or set environment variables (the
// display for a window) join this collection and run one at a time; everything else runs in
// parallel with hosts of its own.
[CollectionDefinition("Processes", DisableParallelization = true)]
public sealed class ProcessCollection;
