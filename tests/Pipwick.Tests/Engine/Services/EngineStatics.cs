namespace Pipwick.Tests.Engine.Services;

/// <summary>Tests of process-wide services (the log, the settings store facade) run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStatics
{
    public const string Name = "Engine statics";
}
