using System.Text;
using BenchmarkDotNet.Attributes;
using Hopbeat.Game.Levels;

namespace Hopbeat.Benchmarks;

/// <summary>
/// `levels check` on a run of tile switches, every hop pressing one more: each state of the reachability search
/// has a board of its own, which must cost the search a short path of settings, not a copy of them all.
/// </summary>
[MemoryDiagnoser]
public class LevelCheckBenchmarks
{
    private string _level = "";

    [Params(1_000, 100_000)]
    public int Switches;

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("{\"tileposition\":[[0,0,0]");
        for (int i = 1; i <= Switches + 1; i++) sb.Append(",[").Append(i % 2).Append(",0,").Append(i).Append(']');
        sb.Append("],\"ViliansNum\":[0");
        for (int i = 0; i < Switches; i++) sb.Append(",9");
        _level = sb.Append(",10],\"BPM\":100}").ToString();
    }

    [Benchmark]
    public int CheckSwitchRun() => LevelChecker.CheckText(_level, "levels/bench.json").Count;
}
