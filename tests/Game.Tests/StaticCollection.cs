// Tests that touch process-wide state (the running engine, the framework's static registries,
// the resource root) join this collection and run one at a time.
[CollectionDefinition("Static", DisableParallelization = true)]
public sealed class StaticCollection;
