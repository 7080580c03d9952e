using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Keyhole.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
