using MorningDiner.Engine;

// Child process for the kill test in Engine.Tests (Storage/StoreKillTests.cs): raises "counter" in
// the store of the given folder as fast as it can and prints "set <n>" once each Set has returned,
// so the parent knows which values were committed. It runs until it is killed.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: MorningDiner.StoreStress <data folder>");
    return 2;
}

var log = new ConsoleLog { Echo = false };
var store = new FileKeyValueStore(args[0], log);
foreach (var line in log.Lines) Console.WriteLine("log " + line); // the parent fails on any store complaint

int counter = store.Get("counter");
Console.WriteLine($"ready {counter}");
while (true)
{
    counter++;
    store.Set("counter", counter);
    Console.WriteLine($"set {counter}");
}
