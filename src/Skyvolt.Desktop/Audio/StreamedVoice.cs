using Raylib_cs;

namespace Skyvolt.Desktop.Audio;

/// <summary>
/// A source's own clip (the music), streamed through a raylib audio stream that the sink refills once
/// a frame from a <see cref="StreamMixer"/>. Volume, mute and pause follow the source through the
/// stream's volume, moved a little each frame rather than jumped, so they never click either; paused,
/// the stream fades to silence and holds its place.
/// </summary>
internal sealed unsafe class StreamedVoice : IDisposable
{
    /// <summary>Frames per refill: two of these are queued, enough to ride over a slow frame.</summary>
    public const int BufferFrames = 4096;

    // The stream's volume moves at most this much per second (full scale in about 60 ms).
    private const float VolumeRate = 16f;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private int _streamRate;
    private bool _streaming;
    private float _volume;
    private float _targetVolume;
    private bool _pauseWanted;
    private bool _streamPaused;

    public StreamedVoice(Action<AudioClip> makeSoon) => Mixer = new StreamMixer(makeSoon);

    public StreamMixer Mixer { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning; whatever played fades out beneath it.</summary>
    public void Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        Mixer.Start(clip, loop);
        _pauseWanted = false;
        SetVolume(volume);
        EnsureStream(clip.SampleRate);
        Raylib.SetAudioStreamPitch(_stream, pitch);
        Unpause();
    }

    public void ContinueWith(AudioClip clip, bool loop)
    {
        if (Mixer.Clip is null)
        {
            Start(clip, loop, _targetVolume, 1f);
            return;
        }

        Mixer.ContinueWith(clip, loop);
    }

    public void Stop() => Mixer.Stop();

    public void SetPaused(bool paused)
    {
        _pauseWanted = paused;
        if (!paused)
            Unpause();
    }

    public void SetVolume(float volume) => _targetVolume = Math.Clamp(volume, 0f, 1f);

    public void SetPitch(float pitch)
    {
        if (_streamRate != 0)
            Raylib.SetAudioStreamPitch(_stream, pitch);
    }

    /// <summary>Once a frame: volume towards its target, and the refills the stream asks for.</summary>
    public void Update(float deltaSeconds)
    {
        if (!_streaming)
            return;
        var target = _pauseWanted ? 0f : _targetVolume;
        if (_volume != target)
        {
            var step = VolumeRate * Math.Clamp(deltaSeconds, 0f, 0.1f);
            _volume = _volume < target ? Math.Min(_volume + step, target) : Math.Max(_volume - step, target);
            Raylib.SetAudioStreamVolume(_stream, _volume);
        }

        if (_pauseWanted)
        {
            if (_volume <= 0f && !_streamPaused)
            {
                Raylib.PauseAudioStream(_stream);
                _streamPaused = true;
            }

            return;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            if (!Mixer.IsActive)
            {
                // Everything has faded out and the last of it is queued: the stream rests until the next start.
                Raylib.StopAudioStream(_stream);
                _streaming = false;
                return;
            }

            Mixer.Fill(_buffer);
            fixed (float* data = _buffer)
                Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    private void Unpause()
    {
        if (!_streamPaused)
            return;
        Raylib.ResumeAudioStream(_stream);
        _streamPaused = false;
    }

    private void EnsureStream(int sampleRate)
    {
        if (_streaming && sampleRate == _streamRate)
            return;
        if (_streamRate != sampleRate && _streamRate != 0)
        {
            Raylib.UnloadAudioStream(_stream);
            _streamRate = 0;
        }

        if (_streamRate == 0)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            _streamRate = sampleRate;
        }

        _volume = _targetVolume;
        Raylib.SetAudioStreamVolume(_stream, _volume);
        Raylib.PlayAudioStream(_stream);
        _streaming = true;
        _streamPaused = false;
    }

    public void Dispose()
    {
        if (_streamRate != 0)
            Raylib.UnloadAudioStream(_stream);
        _streamRate = 0;
        _streaming = false;
    }
}
