using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>Initialises Bluetooth LE when its scene starts and de-initialises it while the app is in the background.</summary>
public class GameStarter : MonoBehaviour
{
    public static bool mInit;
    public static GameStarter? sInstance;

    public bool mDeInit;

    private bool _initialised;
    private bool _deinitialisedOnPause;

    internal static void ResetStatics()
    {
        mInit = false;
        sInstance = null;
    }

    protected override void Start()
    {
        Debug.Log("Initialize00");
        if (!mInit)
        {
            Initialize();
            mInit = true;
        }

        Initialize();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            Debug.Log("游戏暂停 一切停止");
            _deinitialisedOnPause = true;
            BleCentral.Current.Deinitialise(() => mDeInit = true);
        }
        else
        {
            Debug.Log("游戏开始  万物生机");
            mDeInit = false;
            // The radio was switched off on pause; without this the launchers would see it as open while it is dead.
            if (_deinitialisedOnPause)
            {
                _deinitialisedOnPause = false;
                _initialised = false;
                Initialize();
            }
        }
    }

    private void Initialize()
    {
        Debug.Log("Initialize");
        BleStartup.Initialise(
            () =>
            {
                _initialised = true;
                Game.mBlueToothOpened = true;
            },
            error =>
            {
                BleCentral.Current.Log("Error: " + error);
                // A refused subscription after a good start is a run-time error: the radio itself is still open.
                if (!(_initialised && BleStartup.IsDescriptorWriteFailure(error)))
                {
                    Game.mBlueToothOpened = false;
                }
            });
    }
}
