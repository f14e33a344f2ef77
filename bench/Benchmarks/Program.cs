using BenchmarkDotNet.Running;

// Run in process (--inProcess): the assembly is named Pawtrek.Benchmarks while the project file is
// Benchmarks.csproj, which the out-of-process toolchain cannot match up.
//   dotnet run -c Release --project bench/Benchmarks -- --filter '*' --job short --inProcess
// The drawn frame on the real backend (Mesa's software renderer, no display needed); its Frame and WholeFrame
// figures are the whole frame, the counting-backend MainSceneFrameBenchmarks the game's logic alone:
//   dotnet run -c Release --project bench/Benchmarks -- --filter '*GpuFrame*' --warmupCount 5 --iterationCount 20 --inProcess
BenchmarkSwitcher.FromAssembly(typeof(Pawtrek.Benchmarks.FrameBenchmarks).Assembly).Run(args);
