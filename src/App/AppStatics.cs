using Platform.Ble;
using Platform.Permissions;
using Zembo.Core;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Session;
using Zembo.Shell;
using Zembo.Shooter;

namespace Zembo;

/// <summary>
/// The app's one reset: every static field of the app, and the platform seams it installs (the
/// Bluetooth central, the permission grants, the credential store), back to their start-up
/// values. The engine's own statics are put back by <see cref="Engine.EngineLoop.Reset"/>.
/// </summary>
public static class AppStatics
{
    public static void Reset()
    {
        // The brush link and the facade.
        Game.ResetStatics();
        GameStarter.ResetStatics();
        GameStarterScript.ResetStatics();
        DontDestroyOnLoad.ResetStatics();
        ZemboAPIScript.ResetStatics();

        // The shared core: run state, the current child, the clients and their seams.
        Glob.ResetStatics();
        SceneInfoSync.ResetStatics();
        CoreSeams.Clear();
        BackServer._myServer = null;
        ServerAwayNotice.Reset();
        UserInfoManager._UserInfo = null;
        Zembo.Social.Client._client = null;
        Zembo.Social.Client.AskTicket = null;
        ShopItem.ResetStatics();

        // The shell: the panel manager's numbers, the navigator, the dashboard's game count.
        UIManager.ResetStatics();
        ChangeScene.ResetStatics();
        Panel_Chnage.ResetStatics();
        LoadingManager.ResetStatics();
        Logger.ResetStatics();
        Screencompensation.PrivacyAddress = string.Empty;

        // The monster games' event hub and the clock their records are stamped with.
        EventController.ResetStatics();
        Scenes.MonsterVariantsScene.ResetStatics();
        SessionClock.Use(null);
        SoundAssets.Locate = AppAssets.PathOf;

        // The spaceship shooter's single instances, its clock and its drawn pictures.
        WaveControl.ResetStatics();
        GameController.ResetStatics();
        Manager.ResetStatics();
        ObjectPool.ResetStatics();
        ShooterArt.ResetStatics();

        // The touch games.
        Zembo.MiniGames.GameControlScript.ResetStatics();

        // The account screens.
        Zembo.Accounts.AccountSeams.Clear();
        Zembo.Accounts.SmsSdk.ResetStatics();
        Zembo.Accounts.Input_Check_Adult.ResetStatics();
        Zembo.Accounts.LoginTest.ResetStatics();
        Zembo.Accounts.OnClick.ResetStatics();

        BleCentral.Reset();
        RuntimePermissions.Reset();
        CredentialVault.UseDefault();
    }
}
