namespace Velmora.Bowling.Tests.Classic;

/// <summary>
/// A measurement rather than a check: skipped in the ordinary run, run with
/// VELMORA_BENCHMARKS=1 dotnet test --filter Category=Benchmark --logger "console;verbosity=detailed".
/// </summary>
public sealed class BenchmarkFactAttribute : FactAttribute
{
    public const string Switch = "VELMORA_BENCHMARKS";

    public BenchmarkFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = "a benchmark; set " + Switch + "=1 to run it";
    }
}

/// <summary>The same for a table of cases.</summary>
public sealed class BenchmarkTheoryAttribute : TheoryAttribute
{
    public BenchmarkTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(BenchmarkFactAttribute.Switch) != "1") Skip = "a benchmark; set " + BenchmarkFactAttribute.Switch + "=1 to run it";
    }
}
