using Engine;
using Engine.Raylib;
using Player.Tests.ThemeWindow;

// Usage: ThemeScene <out.png> [message]. Builds the themed sample screen (with the message window over
// it when asked), lets its motion settle, and saves one frame.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: ThemeScene <out.png> [message]");
    return 2;
}

EngineLoop.Reset();
var message = args.Length == 2 && args[1] == "message";
SceneManager.Register("Theme", () => ThemeLayout.Build(message));
using var host = new RaylibHost("theme test") { FixedFrameTime = 1f / 60f };
host.LoadFirstScene("Theme");
host.Run(30);
host.RenderToPng(args[0]);
host.Stop();
return 0;
