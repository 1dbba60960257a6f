using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Hopbeat.Game.Core;

namespace Hopbeat.Benchmarks;

/// <summary>Parsing a large level when it is first played, and the catalogue walk that precedes it.</summary>
[MemoryDiagnoser]
public class LevelParseBenchmarks
{
    private TextAsset _level = null!;

    [Params(100, 600)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        // Every fourth tile carries a laser with an eight-step pattern, like a busy late level.
        var sb = new StringBuilder("{\"tileposition\":[");
        for (int i = 0; i < Tiles; i++) sb.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"[{i % 3 - 1},0,{i}]");
        sb.Append("],\"ViliansNum\":[");
        for (int i = 0; i < Tiles; i++) sb.Append(i == 0 ? "" : ",").Append(i % 4 == 3 ? 2 : 0);
        sb.Append("],\"Vilian2Bits\":[");
        for (int i = 0; i < Tiles / 4; i++) sb.Append(i == 0 ? "" : ",").Append("[true,false,false,true,false,true,false,false]");
        sb.Append("],\"Vilian2Direction\":[");
        for (int i = 0; i < Tiles / 4; i++) sb.Append(i == 0 ? "" : ",").Append(i % 4);
        sb.Append("],\"BPM\":120}");
        _level = new TextAsset("levels/bench.json", sb.ToString());
    }

    [Benchmark]
    public int ParseLevel() => new LevelData(_level, 0, 0).TilePositions.Count;
}
