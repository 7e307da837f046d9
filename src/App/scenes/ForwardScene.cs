using Engine;
using Zembo.Shell;

namespace Zembo.Scenes;

/// <summary>"LogIn" and "main": scenes that some screens open by name and that hold nothing of their own; they go on to "newMain" at once.</summary>
public static class ForwardScene
{
    public const string LogIn = "LogIn";
    public const string Main = "main";

    public static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        new GameObject("Redirect").AddComponent<GotonewMain>().wait_time = 0f;
    }
}
