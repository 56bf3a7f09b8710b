using CakeStudio.Platform;

// settings-writer FILE: opens the store, fills in twenty fixed keys, then writes "n" = 1, 2, 3, ... and prints
// each value once its write has completed, until it is killed.
var store = new SettingsStore(args[0], new Log { toStdout = false });
for (int key = 0; key < 20; key++) store.SetInt($"key{key}", key * 1000);
var output = Console.Out;
for (int n = store.GetInt("n") + 1; n < int.MaxValue; n++)
{
    store.SetInt("n", n);
    output.WriteLine(n);
    output.Flush();
}
