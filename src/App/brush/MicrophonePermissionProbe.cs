using Engine;

namespace Zembo.Brush;

/// <summary>A development probe: asks for the microphone at each touch and logs the answer.</summary>
public class MicrophonePermissionProbe : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }

        switch (PermissionsState.GetMicrophonePermissionState())
        {
            case 0:
                Debug.Log("权限被拒绝且不再询问");
                PermissionsState.OpenAppSettings();
                break;
            case 1:
                Debug.Log("权限已开启");
                break;
            default:
                Debug.Log("权限被拒绝");
                break;
        }
    }
}
