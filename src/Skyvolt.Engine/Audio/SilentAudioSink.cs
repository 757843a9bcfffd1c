namespace Skyvolt.Engine.Audio;

/// <summary>
/// Plays nothing and keeps nothing, like a window without a sound card: the headless executable's
/// sink, where nobody reads the requests back. <see cref="RecordingAudioSink"/> writes every request
/// down for tests, and its growing list would be counted as the game's allocation.
/// </summary>
public sealed class SilentAudioSink : IAudioSink
{
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void Play(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetPaused(AudioSource source, bool paused)
    {
    }

    public void Refresh(AudioSource source)
    {
    }

    public void ContinueWith(AudioSource source)
    {
    }

    public void Preload(AudioClip clip)
    {
    }
}
