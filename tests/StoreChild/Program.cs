using System.Globalization;
using Engine;

// Usage (DIR is the data folder):
//   write DIR KEY=VALUE...     writes each pair, one SetInt each, then prints "ok"
//   read DIR KEY...            prints "KEY=VALUE" for each key, then "warning: ..." when the store has one
//   loop DIR [PREFIX]          writes PREFIXn = n for n = 1, 2, ... and, every 7th n, the three keys a/b/c PREFIXn as one SetMany;
//                              prints "done n" after each write returned; runs until killed
//   burst DIR PREFIX COUNT     like loop but stops after COUNT writes and prints "ok"
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: StoreChild write|read|loop|burst DIR ...");
    return 2;
}

using var log = new TextLog(null, echoToConsole: false);
using var store = SettingsStoreFactory.Open(args[1], log);
var inv = CultureInfo.InvariantCulture;
switch (args[0])
{
    case "write":
        foreach (var pair in args.Skip(2))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            store.SetInt(pair[..eq], int.Parse(pair[(eq + 1)..], inv));
        }
        Console.WriteLine("ok");
        return 0;
    case "read":
        foreach (var key in args.Skip(2)) Console.WriteLine($"{key}={store.GetInt(key).ToString(inv)}");
        if (store.Warning is not null) Console.WriteLine($"warning: {store.Warning}");
        return 0;
    case "loop":
    case "burst":
    {
        var prefix = args.Length > 2 ? args[2] : "n";
        var count = args[0] == "burst" ? int.Parse(args[3], inv) : int.MaxValue;
        var batch = new KeyValuePair<string, int>[3];
        for (var n = 1; n <= count; n++)
        {
            if (n % 7 == 0)
            {
                batch[0] = new($"a{prefix}{n}", n);
                batch[1] = new($"b{prefix}{n}", n);
                batch[2] = new($"c{prefix}{n}", n);
                store.SetMany(batch);
            }
            else store.SetInt($"{prefix}{n}", n);
            if (args[0] == "loop") Console.WriteLine($"done {n.ToString(inv)}");
        }
        Console.WriteLine(store.Warning is null ? "ok" : $"warning: {store.Warning}");
        return 0;
    }
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
