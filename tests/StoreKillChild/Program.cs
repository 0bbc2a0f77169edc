using System.Globalization;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

// Writes frames of saved keys forever and reports each finished frame on stdout ("w <n>"), so the test knows
// what had been written when it killed this process. Frame n sets, in this order:
//   "k<n>" = "v<n>", "hot<n % 8>" = n, "f" = n * 0.5, "counter" = n.
// "--guarded <folder>": takes the data folder as the game does, says "ready" or "refused", and on ready holds the
// folder with an open store until a line arrives on stdin.
if (args.Length == 2 && args[0] == "--guarded")
{
    Log.ToConsole = false;
    using var guard = DataFolderGuard.Acquire(args[1], out var refusal, out var problem);
    if (guard == null)
    {
        Console.WriteLine($"refused {refusal}: {problem}");
        return 3;
    }
    using (var held = SqliteKeyValueStore.Open(args[1]))
    {
        held.SetInt("opened", 1);
        held.Flush();
        Console.WriteLine("ready");
        Console.In.ReadLine();
    }
    return 0;
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Stacktown.StoreKillChild <folder>");
    return 2;
}

Log.ToConsole = false;
var store = SqliteKeyValueStore.Open(args[0]);
var frame = store.GetInt("counter");
Console.WriteLine("ready " + frame.ToString(CultureInfo.InvariantCulture));
while (true)
{
    frame++;
    var n = frame.ToString(CultureInfo.InvariantCulture);
    store.SetString("k" + n, "v" + n);
    store.SetInt("hot" + (frame % 8).ToString(CultureInfo.InvariantCulture), frame);
    store.SetFloat("f", frame * 0.5f);
    store.SetInt("counter", frame);
    Console.WriteLine("w " + n);
    Thread.Sleep(1);
}
