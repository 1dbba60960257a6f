using BenchmarkDotNet.Attributes;
using Pelto.Currency;
using Pelto.Save;

namespace Hopbeat.Benchmarks;

/// <summary>
/// What a save costs the game's thread: collecting the wallet's data and encoding it, the work
/// <c>SaveManager.Save</c> does before handing the bytes to the background writer
/// (<see cref="CollectAndEncodeWallet"/>), and reading a wallet file back (<see cref="DecodeWallet"/>).
/// The write itself, with its flush to disk, happens on the writer's thread.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly CurrencyManagerCore wallet = new([new CurrencyType("Coin")]);
    private byte[] file = [];

    [GlobalSetup]
    public void Setup() => file = SaveFileFormat.Encode(SaveManager.GetSaveData(wallet));

    [Benchmark]
    public byte[] CollectAndEncodeWallet() => SaveFileFormat.Encode(SaveManager.GetSaveData(wallet));

    [Benchmark]
    public bool DecodeWallet() => SaveFileFormat.TryDecode(file, out _, out _);
}
