using System.Globalization;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

// Writes frames of saved keys forever and reports each finished frame on stdout ("w <n>"), so the test knows
// what had been written when it killed this process. Frame n sets, in this order:
//   "k<n>" = "v<n>", "hot<n % 8>" = n, "f" = n * 0.5, "counter" = n.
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
