/*
 * Passes the command line to BenchmarkDotNet, which selects this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Farmstead.Benchmarks.EconomyBenchmarks).Assembly).Run(args);
