/*
 * Filled by StoreCrashHarness across its kills and read by StoreCrashBench, which fails on any
 * recorded failure.
 */
namespace Emberkin.Bench;

/// <summary>Figures of one crash run.</summary>
public sealed class StoreCrashResult
{
    public int runs;
    public long writes;
    public long valuesChecked;
    public double meanWriteMicroseconds;
    public double maxWriteMicroseconds;
    public readonly List<string> failures = new();
}
