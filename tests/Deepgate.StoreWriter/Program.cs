using Deepgate.Engine.Storage;
using Deepgate.StoreWriter;

// Writes one key over and over until killed; the kill test reads what is left.
// Arguments: store folder, key, seed.
if (args.Length != 3 || !int.TryParse(args[2], out int seed))
{
    Console.Error.WriteLine("usage: Deepgate.StoreWriter FOLDER KEY SEED");
    return 2;
}

var store = new SettingsStore(args[0]);
var random = new Random(seed);
for (long sequence = 0; ; sequence++)
{
    // Lengths from a few bytes to 64 KiB, so kills land in short and long writes alike.
    int length = random.Next(4) == 0 ? random.Next(16) : random.Next(64 * 1024);
    store.Set(args[1], CheckedValue.Make(sequence, length, random));
    if (sequence == 2)
    {
        // From here the key and its backup both exist.
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
