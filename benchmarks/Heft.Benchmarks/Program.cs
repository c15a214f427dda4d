using System.Globalization;
using BenchmarkDotNet.Running;
using Heft.Benchmarks;
using Heft.Game;

// "rate [runs]" plays the first example level that many times (20 by default) in one process
// and prints how many times faster than real time it simulates (a Stopwatch, no BenchmarkDotNet),
// after three seconds of plays to warm up (the game's code takes about two seconds of plays to get
// through the JIT's tiers, and that is not simulation);
// "generation [first] [last] [version]" times each puzzle of that range (1 to 1000 of the current
// version by default) as the game makes it, after making the range once to warm up;
// "loads [puzzle] [continues]" times the game's own work on each frame of level loads headless,
// the puzzles made on the frame and then on a worker;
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

if (args.Length > 0 && args[0] == "generation")
{
    int Arg(int at, int fallback) => args.Length > at ? int.Parse(args[at], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
    GenerationTail.Run(Arg(1, 1), Arg(2, 1000), Arg(3, PuzzleSeries.Version));
    return;
}

if (args.Length > 0 && args[0] == "loads")
{
    int Arg(int at, int fallback) => args.Length > at ? int.Parse(args[at], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
    LoadFrames.Run(Arg(1, 57), Arg(2, 10), worker: false);
    LoadFrames.Run(Arg(1, 57), Arg(2, 10), worker: true);
    return;
}

if (args.Length > 0 && args[0] == "rate")
{
    var runs = args.Length > 1 ? int.Parse(args[1], NumberStyles.None, CultureInfo.InvariantCulture) : 20;
    var seconds = ExampleLevel.Seconds;
    var warmups = 0;
    for (var warm = System.Diagnostics.Stopwatch.StartNew(); warmups < 3 || warm.Elapsed.TotalSeconds < 3; warmups++)
    {
        ExampleLevel.Play();
    }

    var times = new List<double>();
    for (var i = 0; i < runs; i++)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ExampleLevel.Play();
        times.Add(clock.Elapsed.TotalSeconds);
    }

    times.Sort();
    var median = times[times.Count / 2];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"example level ({seconds:0.0} s simulated), {warmups} plays to warm up, {runs} runs: median {median * 1000:0.00} ms = {seconds / median:0}x real time, best {times[0] * 1000:0.00} ms = {seconds / times[0]:0}x"));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Soak).Assembly).Run(args);
