using Deepgate.Engine.Storage;
using Deepgate.StoreWriter;

// Writes one key over and over until killed; the kill test reads what is left.
// Arguments: store folder, key, seed, and "background" to hand the writes to the store's own thread.
if (args.Length is not (3 or 4) || !int.TryParse(args[2], out int seed) || (args.Length == 4 && args[3] != "background"))
{
    Console.Error.WriteLine("usage: Deepgate.StoreWriter FOLDER KEY SEED [background]");
    return 2;
}

var store = new SettingsStore(args[0]) { WritesInBackground = args.Length == 4 };
var random = new Random(seed);
// Each run counts on from where a run with a lower seed could have got, so values compare by age across runs.
long first = seed * 1_000_000_000L;
for (long sequence = first; ; sequence++)
{
    // Lengths from a few bytes to 64 KiB, so kills land in short and long writes alike.
    int length = random.Next(4) == 0 ? random.Next(16) : random.Next(64 * 1024);
    store.Set(args[1], CheckedValue.Make(sequence, length, random));
    // Written in the background, texts that wait behind a newer one are dropped: the first few
    // are waited for one by one, so that the key and its backup both exist before the kills.
    if (sequence <= first + 2) store.Flush();
    if (sequence == first + 2)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
