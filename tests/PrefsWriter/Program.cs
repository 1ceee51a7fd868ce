using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.PrefsWriter;

// Usage: PillowWorkshop.PrefsWriter <prefs.json path> <key count>
// Prints "open" once the store is open. Every round sets every key to the round's values, flushing after each key, then prints the round.
// Stops when its input closes (the test that started it is gone) or after a bounded number of rounds.
const int MaxRounds = 200_000;
var log = new Log { WriteToConsole = false };
log.Written += entry =>
{
    if (entry.Level == LogLevel.Error) Console.Error.WriteLine(entry.Message);
};
var store = PreferenceStore.Open(args[0], log);
var keys = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
// Tells the test the store is open, so it can kill the writer inside its first saves.
Console.WriteLine("open");
new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(0);
}) { IsBackground = true }.Start();

for (var round = store.GetInt(WriterValues.IntKey(0)) + 1; round < MaxRounds; round++)
{
    for (var key = 0; key < keys; key++)
    {
        store.SetInt(WriterValues.IntKey(key), round);
        store.SetFloat(WriterValues.FloatKey(key), WriterValues.Float(round));
        store.SetString(WriterValues.TextKey(key), WriterValues.Text(round, key));
        store.Flush();
        if (store.IsDirty) return 1;
    }
    Console.WriteLine(round);
}
return 0;
