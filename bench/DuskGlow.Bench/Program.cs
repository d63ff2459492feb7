using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/DuskGlow.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
