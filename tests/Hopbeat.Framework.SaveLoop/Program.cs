using Hopbeat.Engine;
using Hopbeat.Framework.SaveLoop;
using Pelto.Save;

// Saves a growing number in a loop into the data folder given, until the kill test kills it.
// It first loads what an earlier run left, says "ready N" and goes on from there.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hopbeat.Framework.SaveLoop DATA_DIR");
    return 2;
}
using var runtime = new GameRuntime(new RuntimeOptions { PersistentDataPath = args[0] });
using var scope = runtime.Enter();
var saveable = new LoopSaveable();
SaveManager.Load(saveable);
Console.WriteLine("ready " + saveable.N);
Console.Out.Flush();
while (true)
{
    saveable.N++;
    SaveManager.Save(saveable);
    // A few writes may wait at a time, so a kill finds the writer busy as well as idle.
    if (saveable.N % 4 == 0) SaveManager.Flush();
}
