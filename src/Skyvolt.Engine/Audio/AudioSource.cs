namespace Skyvolt.Engine.Audio;

/// <summary>
/// Plays a clip from a node: its own clip (optionally looping) and any number of overlapping one-shots.
/// Whether the own clip still plays is tracked in unscaled time, so pausing the game does not stop sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;
    private double _startedAt = double.NegativeInfinity;
    private double _pausedAt;
    private bool _playing;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = System.Math.Clamp(value, 0f, 1f);
            if (_playing)
                Game.Audio.Sink.Refresh(this);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_playing)
                Game.Audio.Sink.Refresh(this);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_playing)
                Game.Audio.Sink.Refresh(this);
        }
    }

    /// <summary>The own clip is playing (one-shots are not counted).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || Clip is null)
                return false;
            if (Loop)
                return true;
            var played = (Game.Time.UnscaledElapsed - _startedAt) * MathF.Abs(_pitch);
            if (played < Clip.Length)
                return true;
            _playing = false;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the own clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!_playing || Clip is null)
                return 0f;
            var now = _paused ? _pausedAt : Game.Time.UnscaledElapsed;
            return Clip.TimeAfter((now - _startedAt) * MathF.Abs(_pitch), Loop);
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    public void Play()
    {
        if (Clip is null)
            return;
        _startedAt = Game.Time.UnscaledElapsed;
        _playing = true;
        _paused = false;
        Game.Audio.Sink.Play(this);
    }

    /// <summary>
    /// Goes on with <paramref name="clip"/> from the point the own clip has reached, as the next take of
    /// the same piece: two mixes of one piece of music of the same length and beat (a calmer and a
    /// fiercer one) change over as if instruments joined or left. A source that is not playing starts
    /// <paramref name="clip"/> from its beginning.
    /// </summary>
    public void ContinueWith(AudioClip clip)
    {
        if (!_playing || Clip is null)
        {
            Clip = clip;
            Play();
            return;
        }

        if (ReferenceEquals(clip, Clip))
            return;
        Clip = clip;
        Game.Audio.Sink.ContinueWith(this);
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        _paused = false;
        Game.Audio.Sink.Stop(this);
    }

    public void Pause()
    {
        if (!_playing || _paused)
            return;
        _paused = true;
        _pausedAt = Game.Time.UnscaledElapsed;
        Game.Audio.Sink.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        _startedAt += Game.Time.UnscaledElapsed - _pausedAt;
        Game.Audio.Sink.SetPaused(this, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
            return;
        Game.Audio.Sink.PlayOneShot(this, clip, System.Math.Clamp(volumeScale, 0f, 1f) * _volume);
    }

    /// <summary>The volume the host should use, mute and master volume applied.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * Game.Audio.Volume;

    protected internal override void OnDisable() => Stop();
}
