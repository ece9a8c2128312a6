using Propwash.Platform.Storage;

// Usage: Propwash.StoreWriter <db file> (int|float|string <key> <value>)...
// Prints "written <key>" once each write has returned, then "all written", then blocks until killed.
namespace Propwash.StoreWriter;

public static class Program
{
    public static int Main(string[] args)
    {
        var store = SqliteStore.Open(args[0]);
        for (int i = 1; i + 2 < args.Length; i += 3)
        {
            string kind = args[i], key = args[i + 1], value = args[i + 2];
            switch (kind)
            {
                case "int": store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                case "float": store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                default: store.SetString(key, value); break;
            }
            Console.Out.WriteLine($"written {key}");
            Console.Out.Flush();
        }
        Console.Out.WriteLine("all written");
        Console.Out.Flush();
        // Never closes the store: the test kills this process while the connection is open.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
