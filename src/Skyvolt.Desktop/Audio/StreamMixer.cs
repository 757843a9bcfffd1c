namespace Skyvolt.Desktop.Audio;

/// <summary>
/// What a streamed voice plays, mixed into stereo buffers one after another: the current clip and the
/// clips fading out under it. A loop wraps inside the buffer (no gap at its seam, and a clip with an
/// introduction goes back to its loop start); a change of clip fades the old one out under the new; a
/// change of take (<see cref="AudioSource.ContinueWith"/>) blends the two at the same point; a start
/// or a stop is faded so that neither clicks. A clip that is not made yet is silent until it is, and
/// then starts. It knows nothing of the sound library, so it can be checked without a sound card.
/// </summary>
public sealed class StreamMixer
{
    /// <summary>Fades, in seconds: a start or a stop, a change of piece, a change of take.</summary>
    public const float EdgeFade = 0.01f;

    public const float ChangeFade = 0.6f;

    public const float TakeFade = 0.35f;

    private readonly Action<AudioClip> _makeSoon;
    private Layer _current;

    // Clips fading out under the current one; a slot is free once its clip has gone silent.
    private readonly Layer[] _leaving = new Layer[3];
    private AudioClip? _nextTake;

    /// <param name="makeSoon">Asked for every clip the mixer is given, so one that is not made yet gets made.</param>
    public StreamMixer(Action<AudioClip>? makeSoon = null) => _makeSoon = makeSoon ?? (static _ => { });

    /// <summary>Something is still to be heard (or waits for its clip to be made).</summary>
    public bool IsActive
    {
        get
        {
            if (_current.Clip is not null)
                return true;
            foreach (var layer in _leaving)
            {
                if (layer.Clip is not null)
                    return true;
            }

            return false;
        }
    }

    /// <summary>The clip playing or waiting to play, if any.</summary>
    public AudioClip? Clip => _current.Clip;

    /// <summary>The frame of the current clip that the next buffer starts with.</summary>
    public int Position => _current.Position;

    /// <summary>Starts <paramref name="clip"/> from its beginning; whatever played fades out beneath it.</summary>
    public void Start(AudioClip clip, bool loop)
    {
        _makeSoon(clip);
        _nextTake = null;
        Leave(ReferenceEquals(clip, _current.Clip) ? EdgeFade : ChangeFade);
        _current = Layer.Starting(clip, loop, 0, EdgeFade);
    }

    /// <summary>Goes on with another take from the point reached; until it is made, the old one plays on.</summary>
    public void ContinueWith(AudioClip clip, bool loop)
    {
        if (_current.Clip is null)
        {
            Start(clip, loop);
            return;
        }

        _makeSoon(clip);
        _current.Loop = loop;
        _nextTake = clip;
        TakeOverIfReady();
    }

    /// <summary>Everything fades out quickly and the mixer falls silent.</summary>
    public void Stop()
    {
        _nextTake = null;
        Leave(EdgeFade);
        for (var i = 0; i < _leaving.Length; i++)
            _leaving[i] = _leaving[i].FadingOut(EdgeFade);
    }

    /// <summary>Overwrites <paramref name="stereo"/> (interleaved left, right) with the next frames.</summary>
    public void Fill(float[] stereo)
    {
        TakeOverIfReady();
        Array.Clear(stereo);
        _current.MixInto(stereo);
        for (var i = 0; i < _leaving.Length; i++)
            _leaving[i].MixInto(stereo);
    }

    private void TakeOverIfReady()
    {
        if (_nextTake is not { } take || !take.IsLoaded || _current.Clip is not { } playing)
            return;
        _nextTake = null;
        var loop = _current.Loop;
        if (!playing.IsLoaded)
        {
            // Nothing of the old take was heard yet: the new one simply starts in its place.
            _current = Layer.Starting(take, loop, 0, EdgeFade);
            return;
        }

        var position = _current.Position;
        if (position >= take.FrameCount)
            position = take.LoopStart + ((position - take.LoopStart) % Math.Max(take.FrameCount - take.LoopStart, 1));
        Leave(TakeFade);
        _current = Layer.Starting(take, loop, position, TakeFade);
    }

    /// <summary>The current clip, if any of it was heard, fades out over <paramref name="seconds"/> in a free slot.</summary>
    private void Leave(float seconds)
    {
        var leaving = _current.Gain > 0f ? _current.FadingOut(seconds) : default;
        _current = default;
        if (leaving.Clip is null)
            return;
        // A free slot, or else the quietest, which is the one nearest its end anyway.
        var slot = 0;
        for (var i = 0; i < _leaving.Length; i++)
        {
            if (_leaving[i].Clip is null)
            {
                slot = i;
                break;
            }

            if (_leaving[i].Gain < _leaving[slot].Gain)
                slot = i;
        }

        _leaving[slot] = leaving;
    }

    /// <summary>One clip in the mix: where it is, and its gain moving towards a target.</summary>
    private struct Layer
    {
        public AudioClip? Clip;
        public int Position;
        public bool Loop;
        public float Gain;
        public float Target;
        public float Step;

        public static Layer Starting(AudioClip clip, bool loop, int position, float fadeSeconds) => new()
        {
            Clip = clip,
            Position = position,
            Loop = loop,
            Gain = 0f,
            Target = 1f,
            Step = 1f / Math.Max(fadeSeconds * clip.SampleRate, 1f),
        };

        /// <summary>The same layer fading to silence over <paramref name="seconds"/>; once silent it is gone.</summary>
        public readonly Layer FadingOut(float seconds)
        {
            if (Clip is null)
                return default;
            var fading = this;
            fading.Target = 0f;
            fading.Step = Math.Max(Gain, 1e-6f) / Math.Max(seconds * Clip.SampleRate, 1f);
            return fading;
        }

        /// <summary>Adds the next frames of the clip into the stereo buffer; a clip still being made adds nothing yet.</summary>
        public void MixInto(float[] buffer)
        {
            if (Clip is not { IsLoaded: true } clip)
                return;
            var samples = clip.Samples;
            var channels = clip.Channels;
            var frames = clip.FrameCount;
            for (var i = 0; i + 1 < buffer.Length; i += 2)
            {
                if (Position >= frames)
                {
                    if (!Loop || frames == 0)
                    {
                        this = default;
                        return;
                    }

                    Position = clip.LoopStart;
                }

                var at = Position * channels;
                var left = samples[at];
                var right = channels == 2 ? samples[at + 1] : left;
                buffer[i] += left * Gain;
                buffer[i + 1] += right * Gain;
                Position++;
                if (Gain != Target)
                {
                    Gain = Gain < Target ? Math.Min(Gain + Step, Target) : Math.Max(Gain - Step, Target);
                    if (Gain <= 0f && Target <= 0f)
                    {
                        this = default;
                        return;
                    }
                }
            }
        }
    }
}
