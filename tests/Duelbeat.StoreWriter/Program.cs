using Duelbeat.Engine.Platform;

// Commits a stream of values to the store file named on the command line until it is killed:
// "n" counts up from the stored value and "text" grows by "n;" with each commit. After each
// successful commit the committed n is printed, so a test that kills this process knows the
// least value the file must hold.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Duelbeat.StoreWriter <store file>");
    return 2;
}

var store = new KeyValueStore(args[0]);
var n = store.GetInt("n");
var text = store.GetString("text");
while (true)
{
    n++;
    text += $"{n};";
    store.SetInt("n", n);
    store.SetString("text", text);
    if (!store.Save())
    {
        return 1;
    }

    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
