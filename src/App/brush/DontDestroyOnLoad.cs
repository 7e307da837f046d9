using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// The keeper: the first one keeps itself and its listed objects alive across scene loads, later copies
/// destroy their own lists so the kept objects are not duplicated; when destroyed it sends the brush its
/// closing clock command.
/// </summary>
public class DontDestroyOnLoad : MonoBehaviour
{
    public static DontDestroyOnLoad? instance;

    public List<GameObject?> dtload = [];
    public LiveZemboScript? LiveZembo;

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            Engine.Object.DontDestroyOnLoad(gameObject);
            foreach (var kept in dtload)
            {
                if (kept != null)
                {
                    Engine.Object.DontDestroyOnLoad(kept);
                }
            }
        }
        else
        {
            foreach (var duplicate in dtload)
            {
                if (duplicate != null)
                {
                    Destroy(duplicate);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        if (LiveZembo == null || !LiveZembo._charCommandsbool)
        {
            return;
        }

        // The closing command carries the stored mode and time, so leaving the app never resets the user's choice.
        LiveZembo.SendCommandBytes(BrushCommand.WithStoredSettings(BrushCommand.Plain), () => BleCentral.Current.Log("00关闭发送成功"));
    }
}
