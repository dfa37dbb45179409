using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;

// Usage: Lanesplit.StoreWriter FILE COUNT
//   Writes COUNT integers, floats and strings ("i0"=0, "f0"=0.5, "s0"="v0", ...), prints "done" and then
//   waits on standard input without closing the store, so the test can kill it with the writes unflushed.
// Usage: Lanesplit.StoreWriter FILE firstrun STOP
//   Runs the game's first-run block and stops at its write number STOP (0 = the first): prints
//   "stopped <key>" and waits there to be killed. A STOP past the last write prints "done" after the block.
if (args.Length == 3 && args[1] == "firstrun" && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stop))
{
    var prefs = PreferenceStore.Open(args[0], new Logger());
    var writes = 0;
    prefs.BeforeWrite = key =>
    {
        if (writes++ == stop)
        {
            Console.Out.WriteLine("stopped " + key);
            Console.Out.Flush();
            Console.In.ReadLine();
        }
    };
    FirstRunDefaults.Apply(prefs);
    Console.Out.WriteLine("done");
    Console.Out.Flush();
    Console.In.ReadLine();
    GC.KeepAlive(prefs);
    return 0;
}

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Lanesplit.StoreWriter FILE COUNT | FILE firstrun STOP");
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
