using BenchmarkDotNet.Running;
using Hopbeat.Benchmarks;

// Run all benchmarks: dotnet run -c Release --project bench/Hopbeat.Benchmarks -- --filter '*'
// The long memory run: dotnet run -c Release --project bench/Hopbeat.Benchmarks -- memory --minutes 60
if (args.Length > 0 && args[0] == "memory") return MemoryRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program
{
}
