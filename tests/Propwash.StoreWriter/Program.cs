using System.Globalization;
using Propwash.Platform.Storage;

// Usage: Propwash.StoreWriter <db file> (int|float|string <key> <value>)...
//        Propwash.StoreWriter <db file> burst <count>
//        Propwash.StoreWriter <db file> together <count> [open|unsynced]
// Prints "written <key>" once each write has returned, then "all written", then blocks until killed.
// A burst writes the ints burst_0 .. burst_<count-1> one after another, so a kill lands mid-stream.
// Together writes the ints together_0 .. together_<count-1> in one write group; with "open" it reports
// "all written" and waits to be killed before the group ends; with "unsynced" the group ends but no disk sync
// runs before the kill (the commit is only with the operating system).
namespace Propwash.StoreWriter;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[3] == "unsynced") StoreDiskSync.Held = true;
        var store = SqliteStore.Open(args[0]);
        if (args.Length == 3 && args[1] == "burst")
        {
            int count = int.Parse(args[2], CultureInfo.InvariantCulture);
            for (int i = 0; i < count; i++)
            {
                store.SetInt("burst_" + i, i);
                Say($"written burst_{i}");
            }
        }
        else if (args.Length >= 3 && args[1] == "together")
        {
            int count = int.Parse(args[2], CultureInfo.InvariantCulture);
            using (store.Database.WritesTogether())
            {
                for (int i = 0; i < count; i++) store.SetInt("together_" + i, i);
                if (args.Length == 4 && args[3] == "open")
                {
                    Say("all written");
                    Thread.Sleep(Timeout.Infinite);
                }
            }
        }
        else
        {
            for (int i = 1; i + 2 < args.Length; i += 3)
            {
                string kind = args[i], key = args[i + 1], value = args[i + 2];
                switch (kind)
                {
                    case "int": store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
                    case "float": store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture)); break;
                    default: store.SetString(key, value); break;
                }
                Say($"written {key}");
            }
        }
        Say("all written");
        // Never closes the store: the test kills this process while the connection is open.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
