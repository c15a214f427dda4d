using System.Globalization;
using BenchmarkDotNet.Running;
using Heft.Benchmarks;

// "soak [levels]" plays that many levels (1000 by default) in one game and prints a line per
// sample; anything else goes to BenchmarkDotNet (for example --filter '*').
if (args.Length > 0 && args[0] == "soak")
{
    var levels = args.Length > 1 ? int.Parse(args[1], NumberStyles.None, CultureInfo.InvariantCulture) : 1000;
    Console.WriteLine("level  managed-bytes  scene-objects  bus-handlers  wins  losses  restarts");
    Soak.Run(levels, levels >= 500 ? 100 : 10, sample => Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{sample.Level,5}  {sample.ManagedBytes,13}  {sample.SceneObjects,13}  {sample.Handlers,12}  {sample.Wins,4}  {sample.Losses,6}  {sample.Restarts,8}")));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Soak).Assembly).Run(args);
