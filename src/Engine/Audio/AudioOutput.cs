namespace Engine;

/// <summary>The audio output in use (none headless) and the sources it keeps up each frame.</summary>
internal static class AudioOutput
{
    public static IAudioOutput? Current { get; set; }

    /// <summary>Sources that take part in the scene, for the host's per-frame upkeep (looping, volume).</summary>
    public static IEnumerable<AudioSource> Sources => Registry<AudioSource>.InScene();
}
