/*
 * Runs the benchmarks in this assembly that the arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Vorn.Bench.EngineFrameBenchmark).Assembly).Run(args);
