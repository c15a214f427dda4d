using System.Globalization;
using Heft.Desktop;

// Saves the store at the path given, over and over, until it is killed: each round raises
// "CurrentCash" and "CurrentLevel" together by one, saves, and only then prints the value, so
// every printed value is one that was committed to the file. It continues from whatever the
// file holds, so a run after a kill picks up where the last one left off.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Heft.StoreCrashChild <store path>");
    return 2;
}

var store = new JsonFileStore(args[0], Console.Error);
if (store.BackupPath != null)
{
    Console.Error.WriteLine("the store was broken when the child started");
    return 3;
}

var value = store.GetInt("CurrentCash");
var output = Console.Out;
while (true)
{
    value++;
    store.SetInt("CurrentCash", value);
    store.SetInt("CurrentLevel", value);
    store.Save();
    output.WriteLine(value.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
