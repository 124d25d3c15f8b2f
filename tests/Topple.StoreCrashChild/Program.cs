using Topple.Engine.Devices;
using Topple.Engine.Storage;
using Topple.StoreCrashChild;

// Usage: Topple.StoreCrashChild FOLDER MAX_COMMITS
// Commits the record with a rising counter until killed (or after MAX_COMMITS), printing "saved N;" after
// each commit has returned. The ';' marks a complete line, so a line cut by the kill is never counted.
if (args.Length != 2 || !int.TryParse(args[1], out var maxCommits))
{
    Console.Error.WriteLine("usage: Topple.StoreCrashChild FOLDER MAX_COMMITS");
    return 64;
}

var store = new FileKeyValueStore(args[0], new SystemClock(), (level, message) => Console.Error.WriteLine($"{level}: {message}"));
if (store.SetAsidePath is not null)
{
    Console.WriteLine("unreadable;");
    return 2;
}

var counter = store.GetInt(CrashRecord.CounterKey);
Console.WriteLine($"loaded {counter};");
for (var i = 0; i < maxCommits; i++)
{
    counter++;
    store.SetInt(CrashRecord.CounterKey, counter);
    store.SetString(CrashRecord.PayloadKey, CrashRecord.Payload(counter));
    store.Save();
    Console.WriteLine($"saved {counter};");
}
return 0;

internal sealed class SystemClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
