/*
 * Runs those benchmarks in ShippedBattle's assembly that the command-line arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Brackwater.Benchmarks.ShippedBattle).Assembly).Run(args);
