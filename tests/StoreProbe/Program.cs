using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.StoreProbe;

/// A child process for the store's tests. `StoreProbe DB INT FLOAT TEXT` opens the store, writes one
/// int, one float and one text, says "written" and then waits, store still open, to be killed (the
/// crash test). `StoreProbe read DB KEY` opens the store (as another user, for the read-only tests),
/// prints the key's int, whether the store is read-only, and the log lines, and exits.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "read") return Read(args[1], args[2]);
        if (args.Length != 4)
        {
            Console.Error.WriteLine("usage: StoreProbe DB_PATH INT FLOAT TEXT");
            return 2;
        }
        var log = new Log();
        ConsoleLogSink.Attach(log);
        var store = SqlitePreferenceStore.Open(args[0], log);
        store.SetInt("probeInt", int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        store.SetFloat("probeFloat", float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        store.SetString("probeText", args[3]);
        Console.WriteLine(store.isPersistent ? "written" : "not persistent");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }

    static int Read(string path, string key)
    {
        var log = new Log();
        using var store = SqlitePreferenceStore.Open(path, log);
        store.SetInt(key, store.GetInt(key) + 1);
        Console.WriteLine($"{key}={store.GetInt(key) - 1} readOnly={store.isReadOnly} persistent={store.isPersistent}");
        foreach (var line in log.lines) Console.WriteLine(line.ToString());
        return 0;
    }
}
