namespace Velmora.Bowling.Tests;

/// <summary>
/// Tests of what the process has only one of (the log file, stderr, the app's start-up): they run
/// after the parallel ones, one at a time. Everything an engine owns needs no such care.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
