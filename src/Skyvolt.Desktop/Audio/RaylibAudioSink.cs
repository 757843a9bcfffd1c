using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Audio;

/// <summary>
/// Plays the game's sound through raylib. Each one-shot clip is uploaded once and played round a
/// small pool of aliases of it, so the same sound can overlap itself and the oldest voice is the one
/// reused. A source's own clip (the music) streams through a <see cref="StreamedVoice"/>. Clips made
/// on first use are made by a worker thread, one at a time, never on the frame's: a one-shot whose
/// clip is not made yet is skipped, a source's own clip starts as soon as it is made (and goes to the
/// front of the worker's queue). Volume is the source's volume × mute × the game's master volume.
/// With no audio device the sink stays silent, makes nothing and everything else goes on.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class ClipVoices
    {
        public Sound Base;
        public Sound[] Voices = [];
        public int Next;
    }

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, StreamedVoice> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _making = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<AudioClip> _queue = new();
    private readonly Action<AudioClip> _makeFirst;
    private Thread? _worker;
    private float _masterVolume = -1f;

    private RaylibAudioSink(bool ready)
    {
        IsReady = ready;
        _makeFirst = clip => Make(clip, first: true);
    }

    /// <summary>Opens the audio device; the sink is silent when there is none.</summary>
    public static RaylibAudioSink Open()
    {
        Hosting.NativeLog.WithoutNativeStandardError(Raylib.InitAudioDevice);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            Console.Error.WriteLine("[Info] No audio device: the game runs silent");
        return new RaylibAudioSink(ready);
    }

    /// <summary>An audio device was found and sound plays.</summary>
    public bool IsReady { get; }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsReady)
            return;
        if (!clip.IsLoaded)
        {
            // Making it here would hold up the frame; it is ready for the next time.
            Make(clip, first: false);
            return;
        }

        var voices = VoicesOf(clip);
        var voice = voices.Voices[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Voices.Length;
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, source.Mute ? 0f : volume * source.Game.Audio.Volume);
        Raylib.SetSoundPitch(voice, PitchOf(source));
        Raylib.PlaySound(voice);
    }

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Clip is null)
            return;
        VoiceOf(source).Start(source.Clip, source.Loop, source.EffectiveVolume, PitchOf(source));
    }

    public void ContinueWith(AudioSource source)
    {
        if (!IsReady || source.Clip is null)
            return;
        var voice = VoiceOf(source);
        voice.SetVolume(source.EffectiveVolume);
        voice.ContinueWith(source.Clip, source.Loop);
    }

    public void Stop(AudioSource source)
    {
        if (IsReady && _sources.TryGetValue(source, out var voice))
            voice.Stop();
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        if (IsReady && _sources.TryGetValue(source, out var voice))
            voice.SetPaused(paused);
    }

    public void Refresh(AudioSource source)
    {
        if (!IsReady || !_sources.TryGetValue(source, out var voice))
            return;
        voice.SetVolume(source.EffectiveVolume);
        voice.SetPitch(PitchOf(source));
    }

    /// <summary>Queues a clip that is not made yet for the worker; each clip once.</summary>
    public void Preload(AudioClip clip) => Make(clip, first: false);

    // The worker makes one clip at a time, so the music does not take every core from the game while it
    // starts; a clip a voice is waiting to play goes to the front of the queue.
    private void Make(AudioClip clip, bool first)
    {
        if (!IsReady || clip.IsLoaded)
            return;
        lock (_queue)
        {
            if (!_making.Add(clip))
            {
                if (first && _queue.Remove(clip))
                    _queue.AddFirst(clip);
                return;
            }

            if (first)
                _queue.AddFirst(clip);
            else
                _queue.AddLast(clip);
            if (_worker is not null)
                return;
            _worker = new Thread(MakeQueued) { IsBackground = true, Name = "sound maker", Priority = ThreadPriority.BelowNormal };
            _worker.Start();
        }
    }

    private void MakeQueued()
    {
        while (true)
        {
            AudioClip clip;
            lock (_queue)
            {
                if (_queue.First is not { } next)
                {
                    _worker = null;
                    return;
                }

                clip = next.Value;
                _queue.RemoveFirst();
            }

            try
            {
                clip.Load();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[Error] The sound \"{clip.Name}\" could not be made: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Once a frame: the streamed voices refill and follow their sources (and the master volume), and
    /// the voices of sources that are gone are let go.
    /// </summary>
    public void Update(Game game)
    {
        if (!IsReady)
            return;
        var master = game.Audio.Volume;
        var masterChanged = master != _masterVolume;
        _masterVolume = master;
        var delta = game.Time.UnscaledDeltaTime;
        foreach (var (source, voice) in _sources)
        {
            if (source.IsDestroyed)
            {
                voice.Dispose();
                _sources.Remove(source);
                continue;
            }

            if (masterChanged)
                voice.SetVolume(source.EffectiveVolume);
            voice.Update(delta);
        }
    }

    private static float PitchOf(AudioSource source) => Math.Clamp(MathF.Abs(source.Pitch), 0.05f, 8f);

    private StreamedVoice VoiceOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var voice))
        {
            voice = new StreamedVoice(_makeFirst);
            _sources[source] = voice;
        }

        return voice;
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices))
            return voices;
        voices = new ClipVoices { Base = Upload(clip) };
        voices.Voices = new Sound[VoicesPerClip];
        voices.Voices[0] = voices.Base;
        for (var i = 1; i < VoicesPerClip; i++)
            voices.Voices[i] = Raylib.LoadSoundAlias(voices.Base);
        _clips[clip] = voices;
        return voices;
    }

    /// <summary>The clip's float samples as a 16-bit wave, which every device format takes.</summary>
    private static Sound Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // raylib counts frames here (a frame holds one sample per channel).
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        foreach (var voice in _sources.Values)
            voice.Dispose();
        foreach (var voices in _clips.Values)
        {
            for (var i = 1; i < voices.Voices.Length; i++)
                Raylib.UnloadSoundAlias(voices.Voices[i]);
            Raylib.UnloadSound(voices.Base);
        }

        _sources.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
