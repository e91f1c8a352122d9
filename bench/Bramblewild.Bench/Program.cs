using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Bramblewild.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
