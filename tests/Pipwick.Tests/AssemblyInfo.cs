// The engine keeps process-wide state (scene tree, clock, settings store), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
