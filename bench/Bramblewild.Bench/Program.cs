using BenchmarkDotNet.Running;
using Bramblewild.Bench;

// dotnet run -c Release --project bench/Bramblewild.Bench -- goals   (every goal, one table)
// dotnet run -c Release --project bench/Bramblewild.Bench -- --filter '*'
// dotnet run -c Release --project bench/Bramblewild.Bench -- alloc-trace [play|fight|awake|kinds] [frames]  (who allocates in a warm frame)
// dotnet run -c Release --project bench/Bramblewild.Bench -- physics-ratio [rounds] [frames]  (the physics row in short alternated rounds: median of the rounds' ratios to the library alone)
// dotnet run -c Release --project bench/Bramblewild.Bench -- profile <walkers> <filed> <physics|bare> <frames>  (walkers -1: the world bench; bare: the physics library alone)
if (args.Length > 0 && args[0] == "profile") { ProfileRun.Run(args[1..]); return; }
if (args.Length > 0 && args[0] == "alloc-frames") { Bramblewild.Bench.Goals.AllocationFrames.Run(args.Length > 1 ? int.Parse(args[1]) : 1200, args.Length > 2 ? int.Parse(args[2]) : 900, args.Length > 3 ? args[3] : "fight"); return; }
if (args.Length > 0 && args[0] == "alloc-trace") { AllocationTrace.Run(args[1..]); return; }
if (args.Length > 0 && args[0] == "physics-ratio") { Bramblewild.Bench.Goals.PhysicsRatioRun.Run(args.Length > 1 ? int.Parse(args[1]) : 100, args.Length > 2 ? int.Parse(args[2]) : 4); return; }
if (args.Length > 0 && args[0] == "hash") { Bramblewild.Bench.Goals.HashRun.Run(args.Length > 1 ? int.Parse(args[1]) : 3600); return; }
if (args.Length > 0 && args[0] == "window-part") { Environment.ExitCode = Bramblewild.Bench.Goals.WindowGoals.Part(args.Contains("--quick"), Array.IndexOf(args, "--before") is int b && b >= 0 && b + 1 < args.Length ? args[b + 1] : null); return; }
if (args.Length > 0 && args[0] == "bare-window") { using (var bare = new Bramblewild.Bench.Goals.BareWindow()) bare.Run(); return; }
if (args.Length > 0 && args[0] == "goals") { Environment.ExitCode = Bramblewild.Bench.Goals.GoalsRun.Run(args[1..]); return; }
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
