namespace Skyvolt.Engine.Audio;

/// <summary>
/// Sound as PCM: interleaved float samples in [−1, 1]. A clip is either given its samples, or told how
/// to make them (and, if known, how long it is): then nothing is made until something reads them (a
/// host that plays nothing never does), and they are made once, whichever thread asks first.
/// </summary>
public sealed class AudioClip
{
    // −1 while the length is known only by making the samples.
    private readonly int _frameCount;
    private readonly Lazy<float[]>? _made;
    private float[]? _samples;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
        : this(name, sampleRate, channels)
    {
        _samples = samples;
        _frameCount = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="make"/> produces on first use.</summary>
    public AudioClip(string name, int sampleRate, int channels, int frameCount, Func<float[]> make)
        : this(name, sampleRate, channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        _frameCount = frameCount;
        _made = new Lazy<float[]>(
            () =>
            {
                var samples = make();
                if (samples.Length != frameCount * channels)
                    throw new InvalidOperationException($"\"{name}\" was made {samples.Length} samples long instead of {frameCount * channels}");
                return samples;
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> produces on first use, and whose length is known only
    /// then: reading <see cref="FrameCount"/> or <see cref="Length"/> makes it.
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, Func<float[]> make)
        : this(name, sampleRate, channels)
    {
        _frameCount = -1;
        _made = new Lazy<float[]>(
            () =>
            {
                var samples = make();
                if (samples.Length % channels != 0)
                    throw new InvalidOperationException($"\"{name}\" was made with a part of a frame at its end");
                return samples;
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The samples; reading them makes a clip that was not made yet, on the calling thread.</summary>
    public float[] Samples => _samples ??= _made!.Value;

    /// <summary>The samples exist: reading them costs nothing.</summary>
    public bool IsLoaded => _samples is not null || _made!.IsValueCreated;

    /// <summary>The length in frames; for a clip made with an unknown length, reading it makes the clip.</summary>
    public int FrameCount => _frameCount >= 0 ? _frameCount : Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>
    /// The frame a looping play goes back to when it reaches the end: 0 loops the whole clip, a later
    /// frame plays what comes before it once, as an introduction.
    /// </summary>
    public int LoopStart
    {
        get;
        init => field = value >= 0 && (value == 0 || value < FrameCount)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(LoopStart), value, "The loop must start inside the clip.");
    }

    /// <summary>Seconds into the clip after <paramref name="played"/> seconds of play, looping or not.</summary>
    public float TimeAfter(double played, bool loop)
    {
        var length = (double)Length;
        if (played < length || length <= 0)
            return (float)Math.Max(played, 0);
        if (!loop)
            return (float)length;
        var loopStart = (double)LoopStart / SampleRate;
        return (float)(loopStart + ((played - length) % (length - loopStart)));
    }

    /// <summary>Makes the samples now if they are not made yet (for a background thread).</summary>
    public void Load() => _ = Samples;
}
