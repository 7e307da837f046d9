using System.Globalization;
using Engine;

// Usage: PrefsChild <data folder> <count>
// Writes <count> keys of each type, says "written", then waits to be killed without closing the store.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: PrefsChild <data folder> <count>");
    return 2;
}

Application.SetPersistentDataPath(args[0]);
for (var i = 0; i < count; i++)
{
    PlayerPrefs.SetInt("int" + i, i * 7);
    PlayerPrefs.SetFloat("float" + i, i + 0.25f);
    PlayerPrefs.SetString("text" + i, "value " + i);
}

Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
