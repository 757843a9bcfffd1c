using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Audio;

/// <summary>
/// Plays the game's sound through raylib. Each clip is uploaded once; one-shots go round a small
/// pool of aliases of it, so the same sound can overlap itself and the oldest voice is the one
/// reused; a source's own clip has a voice of its own that restarts at its end while it loops.
/// Volume is the source's volume × mute × the game's master volume. With no audio device the sink
/// stays silent and everything else goes on.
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

    private sealed class SourceVoice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public bool Playing;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoice> _sources = new(ReferenceEqualityComparer.Instance);
    private float _masterVolume = -1f;

    private RaylibAudioSink(bool ready) => IsReady = ready;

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
        var voice = VoiceOf(source, source.Clip);
        Raylib.StopSound(voice.Sound);
        Raylib.SetSoundVolume(voice.Sound, source.EffectiveVolume);
        Raylib.SetSoundPitch(voice.Sound, PitchOf(source));
        Raylib.PlaySound(voice.Sound);
        voice.Playing = true;
        voice.Paused = false;
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady || !_sources.TryGetValue(source, out var voice))
            return;
        Raylib.StopSound(voice.Sound);
        voice.Playing = false;
        voice.Paused = false;
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        if (!IsReady || !_sources.TryGetValue(source, out var voice) || !voice.Playing)
            return;
        if (paused)
            Raylib.PauseSound(voice.Sound);
        else
            Raylib.ResumeSound(voice.Sound);
        voice.Paused = paused;
    }

    public void Refresh(AudioSource source)
    {
        if (!IsReady || !_sources.TryGetValue(source, out var voice))
            return;
        Raylib.SetSoundVolume(voice.Sound, source.EffectiveVolume);
        Raylib.SetSoundPitch(voice.Sound, PitchOf(source));
    }

    /// <summary>
    /// Once a frame: restarts looping sources that reached their end, follows the master volume, and
    /// lets go of the voices of sources that are gone.
    /// </summary>
    public void Update(Game game)
    {
        if (!IsReady)
            return;
        var master = game.Audio.Volume;
        var masterChanged = master != _masterVolume;
        _masterVolume = master;
        foreach (var (source, voice) in _sources)
        {
            if (source.IsDestroyed)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
                _sources.Remove(source);
                continue;
            }

            if (!voice.Playing || voice.Paused)
                continue;
            if (masterChanged)
                Raylib.SetSoundVolume(voice.Sound, source.EffectiveVolume);
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                if (source.Loop && source.Clip == voice.Clip)
                    Raylib.PlaySound(voice.Sound);
                else
                    voice.Playing = false;
            }
        }
    }

    private static float PitchOf(AudioSource source) => Math.Clamp(MathF.Abs(source.Pitch), 0.05f, 8f);

    private SourceVoice VoiceOf(AudioSource source, AudioClip clip)
    {
        if (_sources.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip)
                return voice;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        else
        {
            voice = new SourceVoice();
            _sources[source] = voice;
        }

        voice.Clip = clip;
        voice.Sound = Raylib.LoadSoundAlias(VoicesOf(clip).Base);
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
            Raylib.UnloadSoundAlias(voice.Sound);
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
