namespace Engine;

/// <summary>Where sources send their sound; the window host installs one when the machine has an audio device.</summary>
internal interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip, float fromSeconds);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void SetMasterVolume(float volume);
}
