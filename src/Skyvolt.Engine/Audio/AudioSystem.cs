namespace Skyvolt.Engine.Audio;

/// <summary>What the host does with sound: the window plays it, the headless host writes it down.</summary>
public interface IAudioSink
{
    /// <summary>Plays <paramref name="clip"/> once, on top of whatever else plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Starts (or restarts) the source's own clip, looping if the source loops.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void SetPaused(AudioSource source, bool paused);

    /// <summary>The source's volume, mute or pitch changed while it plays.</summary>
    void Refresh(AudioSource source);

    /// <summary>
    /// The source's own clip was changed while it played (<see cref="AudioSource.ContinueWith"/>): go on
    /// with the new one from the point the old one had reached.
    /// </summary>
    void ContinueWith(AudioSource source);

    /// <summary>
    /// The clip will be wanted soon: a host that plays sound gets it ready without making a frame wait
    /// (a clip made on first use is made in the background); a host that plays nothing leaves it alone.
    /// </summary>
    void Preload(AudioClip clip);
}

/// <summary>A sound the game asked for, as the headless host records it.</summary>
public readonly record struct SoundRequest(long Frame, string Clip, float Volume, string Source, bool OneShot);

/// <summary>Writes down every request instead of playing it; tests and the headless run read it back.</summary>
public sealed class RecordingAudioSink : IAudioSink
{
    private readonly Func<long> _frame;

    public RecordingAudioSink(Func<long> frame) => _frame = frame;

    public List<SoundRequest> Requests { get; } = new();

    /// <summary>Keep at most this many requests; older ones are dropped so long runs stay small.</summary>
    public int Capacity { get; set; } = 100_000;

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Add(new SoundRequest(_frame(), clip.Name, volume, source.Node.Name, true));

    public void Play(AudioSource source)
    {
        if (source.Clip is not null)
            Add(new SoundRequest(_frame(), source.Clip.Name, source.Volume, source.Node.Name, false));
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

    public void ContinueWith(AudioSource source) => Play(source);

    /// <summary>Nothing plays here, so nothing is made: the request itself is all that is kept.</summary>
    public void Preload(AudioClip clip)
    {
    }

    private void Add(SoundRequest request)
    {
        if (Requests.Count >= Capacity)
            Requests.RemoveAt(0);
        Requests.Add(request);
    }
}

/// <summary>The sound of one game: the sink the host gave it and a master volume.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioSink sink) => Sink = sink;

    public IAudioSink Sink { get; set; }

    /// <summary>Master volume in [0, 1].</summary>
    public float Volume { get; set; } = 1f;
}
