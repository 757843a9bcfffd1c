using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>A bare game with a memory log and a headless host, for engine and behaviour tests.</summary>
public sealed class TestGame
{
    public TestGame(ulong seed = 1, float frameTime = HeadlessHost.DefaultFrameTime, LogLevel logMinimum = LogLevel.Debug)
    {
        Log = new MemoryLogSink(logMinimum);
        Game = new Game(new GameOptions { Seed = seed, LogSink = Log });
        Host = new HeadlessHost(Game, frameTime);
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public Node Node(string name = "node", Node? parent = null) => Game.CreateNode(name, parent);

    public void Step(int frames = 1) => Host.Step(frames);
}
