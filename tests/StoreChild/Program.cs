using System.Globalization;
using Engine;

// Usage (DIR is the data folder):
//   write DIR KEY=VALUE...     writes each pair, one SetInt each, then prints "ok"
//   read DIR KEY...            prints "KEY=VALUE" for each key, then "warning: ..." when the store has one
//   loop DIR [PREFIX]          writes PREFIXn = n for n = 1, 2, ... and, every 7th n, the three keys a/b/c PREFIXn as one SetMany;
//                              prints "done n" after each write returned; runs until killed
//   burst DIR PREFIX COUNT     like loop but stops after COUNT writes and prints "ok"
//   complete DIR PREFIX KILLAT completes levels PREFIX1, PREFIX2, ... as the game does (500 coins to "Cash" and the level's key,
//                              one change); prints "done n" after each returned; with KILLAT > 0 the process kills itself
//                              (SIGKILL) just before the KILLAT-th statement the store sends to SQLite; runs until killed
//   skip DIR PREFIX KILLAT     the same for skips with coins: 1000 coins from "Cash" and the level's key, one change; stops with
//                              "broke" when the balance no longer covers a skip
//   salvage-kill DIR STEP      opens a damaged store and kills itself at the salvage's STEP ("built", "aside")
//   session DIR                reads commands from standard input until "quit": "add KEY AMOUNT FLOOR [KEY=VALUE...]" prints
//                              "saved" or "not saved"; "get KEY" prints the value; "warning" prints the store's warning or "none"
if (args.Length == 3 && args[0] == "salvage-kill")
{
    // opens a damaged store with the process killing itself (SIGKILL) at the named step of the salvage
    SalvagedStoreFile.Step = step =>
    {
        if (step == args[2]) System.Diagnostics.Process.GetCurrentProcess().Kill();
    };
    using var salvaging = SettingsStoreFactory.Open(args[1], new TextLog(null, echoToConsole: false));
    Console.WriteLine("not killed");
    return 0;
}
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
    case "complete":
    case "skip":
    {
        var prefix = args[2];
        var killAt = int.Parse(args[3], inv);
        var statements = 0;
        if (killAt > 0)
            SqliteSettingsStore.BeforeStatement = _ =>
            {
                if (++statements == killAt) System.Diagnostics.Process.GetCurrentProcess().Kill();
            };
        var (amount, floor) = args[0] == "complete" ? (500, int.MinValue) : (-1000, 0);
        for (var n = 1; ; n++)
        {
            if (!store.Add("Cash", amount, floor, [new($"{prefix}{n}", 1)]))
            {
                Console.WriteLine(store.GetInt("Cash") + amount < floor ? "broke" : $"not saved: {store.Warning}");
                return 0;
            }
            Console.WriteLine($"done {n.ToString(inv)}");
        }
    }
    case "session":
        for (var line = Console.ReadLine(); line is not null && line != "quit"; line = Console.ReadLine())
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "add":
                    var also = words.Skip(4).Select(p => p.Split('=')).Select(p => new KeyValuePair<string, int>(p[0], int.Parse(p[1], inv))).ToArray();
                    Console.WriteLine(store.Add(words[1], int.Parse(words[2], inv), int.Parse(words[3], inv), also) ? "saved" : "not saved");
                    break;
                case "get":
                    Console.WriteLine(store.GetInt(words[1]).ToString(inv));
                    break;
                case "warning":
                    Console.WriteLine(store.Warning ?? "none");
                    break;
            }
        }
        return 0;
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
