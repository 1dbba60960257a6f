using BenchmarkDotNet.Running;

// Run all benchmarks: dotnet run -c Release --project bench/Hopbeat.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program
{
}
