using System.Globalization;
using Salon.Engine.Logging;
using Salon.Engine.Storage;
using Salon.StoreCrash;

// A second game process for the store tests: keeps photos in the store at a path, saying
// "kept <round> <key>" after each flush, until its rounds are done or it is killed.
//   Salon.StoreCrash <store path> <slot> <rounds> <value size>
if (args.Length != 4)
{
    Console.Error.WriteLine("usage: Salon.StoreCrash <store path> <slot> <rounds> <value size>");
    return 2;
}
var log = new Log(new StandardErrorSink());
using var store = KeyValueStore.Open(args[0], log);
KeptPhotos.Keep(store, int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), (round, key) =>
{
    Console.Out.WriteLine($"kept {round} {key}");
    Console.Out.Flush();
});
return 0;
