using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Hides its node <see cref="activeTimer"/> seconds of game time after the node was shown.</summary>
public class ActiveMe : Behaviour
{
    /// <summary>Seconds since the node was last activated.</summary>
    public float timer;

    /// <summary>How long the node stays shown, in seconds.</summary>
    public float activeTimer = 5f;

    protected override void OnEnable() => timer = 0f;

    protected override void Update()
    {
        timer += Game.Time.DeltaTime;
        if (timer >= activeTimer)
            Node.SetActive(false);
    }
}
