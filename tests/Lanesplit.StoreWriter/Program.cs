using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

// Usage: Lanesplit.StoreWriter FILE COUNT
// Writes COUNT integers, floats and strings ("i0"=0, "f0"=0.5, "s0"="v0", ...), prints "done" and then
// waits on standard input without closing the store, so the test can kill it with the writes unflushed.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Lanesplit.StoreWriter FILE COUNT");
    return 2;
}

var log = new Logger();
var store = PreferenceStore.Open(args[0], log);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 1;
}

for (var i = 0; i < count; i++)
{
    var n = i.ToString(CultureInfo.InvariantCulture);
    store.SetInt("i" + n, i);
    store.SetFloat("f" + n, i + 0.5f);
    store.SetString("s" + n, "v" + n);
}

Console.Out.WriteLine("done");
Console.Out.Flush();

// Ends by itself only if the test went away and closed our input.
Console.In.ReadLine();
GC.KeepAlive(store);
return 0;
