using Engine;
using Engine.Raylib;
using Player.Tests.ThemeWindow;

// Usage: ThemeScene <out.png> [message|night]. Builds the themed sample screen (with the message window
// over it when asked) or the game screen under the night sky, lets its motion settle, and saves one frame.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: ThemeScene <out.png> [message|night]");
    return 2;
}

EngineLoop.Reset();
var mode = args.Length == 2 ? args[1] : string.Empty;
SceneManager.Register("Theme", () =>
{
    if (mode == "night")
    {
        ThemeLayout.BuildNight();
    }
    else
    {
        ThemeLayout.Build(mode == "message");
    }
});
using var host = new RaylibHost("theme test") { FixedFrameTime = 1f / 60f };
host.LoadFirstScene("Theme");
host.Run(60);
host.RenderToPng(args[0]);
host.Stop();
return 0;
