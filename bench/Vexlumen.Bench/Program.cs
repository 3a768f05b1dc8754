// Benchmarks: pass the names of the figures to measure (e.g. "assets"); no argument runs them all.
var all = args.Length == 0;
if (all || args.Contains("assets")) Vexlumen.Bench.AssetBench.Run();
