using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>A second pair of game launchers: a refused launch does nothing at all, and the last game is remembered before the load.</summary>
public sealed class Youxitiaozhuan1 : MonoBehaviour
{
    public void EnterDafeiji() => Enter(GameMode.Dafeiji, ChangeScene.ShooterScene, 2);

    public void EnterYachengbao() => Enter(GameMode.Yachengbao, ChangeScene.gameName, 1);

    private static void Enter(GameMode mode, string scene, int game)
    {
        if (!ChangeScene.GateOpen())
        {
            return;
        }

        ChangeScene.RememberGame(game);
        ChangeScene.Launch(mode, scene);
    }
}
