using Cellblock.Platform.Engine;

namespace Cellblock.StoreProbe;

/// A child process for the store's crash test: opens the store given on the command line, writes one
/// int, one float and one text, says "written" and then waits, store still open, to be killed.
public static class Program
{
    public static int Main(string[] args)
    {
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
}
