namespace Engine;

/// <summary>The listener's master volume and pause, for every source at once.</summary>
public static class AudioListener
{
    private static float _volume = 1f;


    public static float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            AudioOutput.Current?.SetMasterVolume(_volume);
        }
    }

    internal static void Reset() => _volume = 1f;
}
