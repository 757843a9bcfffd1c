namespace Skyvolt;

/// <summary>The first video provider: readiness per placement, and a shown video that ends failed, skipped or finished.</summary>
public interface IFirstVideoProvider
{
    bool IsSupported { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    void Show(string placementId, Action<ShowResult> completion);
}

/// <summary>The second video provider: it loads one rewarded video at a time and tells what happens by event strings.</summary>
public interface ISecondVideoProvider
{
    void SetSdkKey(string key);

    void Initialize();

    /// <summary>Where the provider sends its event strings.</summary>
    void SetEventReceiver(Action<string> receiver);

    void LoadRewardedVideo();

    bool IsRewardedVideoReady();

    void ShowRewardedVideo();
}

/// <summary>
/// The video the stand-in providers play: it runs for a few seconds of real time with a countdown, and
/// the player may skip it. Only one plays at a time; the screen draws it (see <see cref="RewardedVideoCard"/>).
/// </summary>
public sealed class StandInVideo
{
    private Action<ShowResult>? _end;

    public bool Playing { get; private set; }

    /// <summary>Seconds left until the video counts as watched.</summary>
    public float Remaining { get; private set; }

    /// <summary>Which provider plays it: 1 or 2.</summary>
    public int Provider { get; private set; }

    /// <summary>Videos played to the end, and skipped, since the start.</summary>
    public int Finished { get; private set; }

    public int Skipped { get; private set; }

    internal void Play(int provider, float seconds, Action<ShowResult> end)
    {
        Provider = provider;
        Remaining = seconds;
        Playing = true;
        _end = end;
    }

    public void Tick(float deltaSeconds)
    {
        if (!Playing)
            return;
        Remaining -= deltaSeconds;
        if (Remaining <= 0f)
            End(ShowResult.Finished);
    }

    /// <summary>The player closes the video before its end: no reward.</summary>
    public void Skip() => End(ShowResult.Skipped);

    /// <summary>Plays the rest at once, as a player who waits would see it.</summary>
    public void WatchToEnd() => End(ShowResult.Finished);

    private void End(ShowResult result)
    {
        if (!Playing)
            return;
        Playing = false;
        Remaining = 0f;
        if (result == ShowResult.Finished)
            Finished++;
        else
            Skipped++;
        var end = _end;
        _end = null;
        end?.Invoke(result);
    }
}

/// <summary>The desktop's stand-in for the first provider: ready once initialised while videos are available.</summary>
public sealed class StandInFirstProvider : IFirstVideoProvider
{
    private readonly StandInVideo _video;
    private readonly float _seconds;
    private bool _initialised;

    public StandInFirstProvider(StandInVideo video, float seconds)
    {
        _video = video;
        _seconds = seconds;
    }

    /// <summary>Whether it has videos to show at all (off: every placement reports not ready).</summary>
    public bool Available { get; set; } = true;

    public bool IsSupported => true;

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        _initialised = true;
    }

    public bool IsReady(string placementId) => _initialised && Available && !_video.Playing && placementId.Length > 0;

    public void Show(string placementId, Action<ShowResult> completion)
    {
        if (!IsReady(placementId))
        {
            completion(ShowResult.Failed);
            return;
        }

        _video.Play(1, _seconds, completion);
    }
}

/// <summary>
/// The desktop's stand-in for the second provider: a load takes a moment and ends with
/// <see cref="LoadedEvent"/> or <see cref="LoadFailedEvent"/>; a video watched to its end sends
/// <see cref="ApprovedEvent"/>, and every closed video <see cref="HiddenEvent"/>.
/// </summary>
public sealed class StandInSecondProvider : ISecondVideoProvider
{
    public const string LoadedEvent = "SECONDADS_LOADEDREWARDED";
    public const string LoadFailedEvent = "SECONDADS_LOADREWARDEDFAILED";
    public const string ApprovedEvent = "SECONDADS_REWARDAPPROVEDINFO";
    public const string HiddenEvent = "SECONDADS_HIDDENREWARDED";

    /// <summary>Seconds a load takes.</summary>
    public const float LoadSeconds = 0.5f;

    private readonly StandInVideo _video;
    private readonly float _seconds;
    private Action<string>? _receiver;
    private bool _initialised;
    private bool _ready;
    private float _loading = -1f;

    public StandInSecondProvider(StandInVideo video, float seconds)
    {
        _video = video;
        _seconds = seconds;
    }

    /// <summary>Whether loads succeed.</summary>
    public bool Available { get; set; } = true;

    public string SdkKey { get; private set; } = "";

    public void SetSdkKey(string key) => SdkKey = key;

    public void Initialize() => _initialised = true;

    public void SetEventReceiver(Action<string> receiver) => _receiver = receiver;

    public void LoadRewardedVideo()
    {
        if (_initialised && !_ready)
            _loading = LoadSeconds;
    }

    public bool IsRewardedVideoReady() => _ready && !_video.Playing;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady())
            return;
        _ready = false;
        _video.Play(2, _seconds, OnEnd);
    }

    private void OnEnd(ShowResult result)
    {
        if (result == ShowResult.Finished)
            _receiver?.Invoke(ApprovedEvent);
        _receiver?.Invoke(HiddenEvent);
    }

    /// <summary>Advances a load in progress by real time.</summary>
    public void Tick(float deltaSeconds)
    {
        if (_loading < 0f)
            return;
        _loading -= deltaSeconds;
        if (_loading > 0f)
            return;
        _loading = -1f;
        _ready = Available;
        _receiver?.Invoke(Available ? LoadedEvent : LoadFailedEvent);
    }
}

/// <summary>Both video providers of a game and the one video they share.</summary>
public sealed class RewardedVideos
{
    public RewardedVideos(float videoSeconds)
    {
        Video = new StandInVideo();
        First = new StandInFirstProvider(Video, videoSeconds);
        Second = new StandInSecondProvider(Video, videoSeconds);
    }

    public StandInVideo Video { get; }

    public StandInFirstProvider First { get; }

    public StandInSecondProvider Second { get; }

    /// <summary>Advances loads and the playing video by real time; events are sent from here, on the main thread.</summary>
    public void Tick(float deltaSeconds)
    {
        Second.Tick(deltaSeconds);
        Video.Tick(deltaSeconds);
    }
}
