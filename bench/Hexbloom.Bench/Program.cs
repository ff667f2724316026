/*
 * Hands the command-line arguments to BenchmarkDotNet's switcher, which picks this assembly's
 * benchmarks.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Hexbloom.Bench.MoveBenchmarks).Assembly).Run(args);
