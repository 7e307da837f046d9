namespace Engine;

/// <summary>
/// The platform the app runs on, numbered as the phone engine numbers them so that stored or
/// logged values keep their meaning.
/// </summary>
public enum RuntimePlatform
{
    OSXEditor = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    LinuxEditor = 16,
    WebGLPlayer = 17,
}
