using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>A battlefield played headless by the bot, as the stage benchmarks start it: silent, logging what the executable logs.</summary>
public static class BotRun
{
    public static (Game Game, HeadlessHost Host, AutoPlayer Bot) Start(ulong seed, int mode, float skill)
    {
        var game = new Game(new GameOptions { Seed = seed, LogSink = new ConsoleLogSink(), AudioSink = new SilentAudioSink() });
        Platform.Current = Platform.CreateInMemory();
        var run = (BattlefieldRun)SkyvoltGame.CreateScene(game, new SceneOptions
        {
            DataDirectory = "",
            Headless = true,
            AutoPlay = new AutoPlayOptions { Mode = mode, Skill = skill, QuitWhenOver = false },
        });
        return (game, new HeadlessHost(game), run.Bot!);
    }
}
