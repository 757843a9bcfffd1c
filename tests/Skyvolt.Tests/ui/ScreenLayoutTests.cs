using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>
/// Every screen laid out at the window sizes players use, from 4:3 through 16:9 to 21:9 and down to
/// 800 × 600, in every language, measured with the shipped fonts: nothing is cut by the window's
/// edge and nothing lies over something else where it should not (<see cref="ScreenLayout"/>).
/// Each screen is opened as its preview opens it, on the whole battlefield.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (800, 600), (800, 720)];

    /// <summary>Each screen and how long after it is asked for it has settled.</summary>
    private static readonly (string Screen, float Seconds)[] Screens =
    [
        ("title", 2.5f), ("tutorial", 4.5f), ("play", 2.2f), ("bonus", 3f), ("pause", 4f),
        ("continue", 3.5f), ("missed", 4f), ("results", 2.5f), ("clear", 2.5f), ("shop", 1.6f),
        ("coin", 2f), ("options", 1.6f), ("popup", 1.6f), ("language", 1.6f), ("video", 2.2f), ("buy", 2f),
        ("settings-sound", 1.6f), ("settings-display", 1.6f), ("settings-controls", 1.6f), ("settings-access", 1.6f),
    ];

    private static readonly string[] Languages = ["en", "kr", "jp", "cn"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var (screen, _) in Screens)
            foreach (var language in Languages)
                cases.Add(screen, language);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_element_stays_in_the_window_and_clear_of_the_others(string screen, string language)
    {
        var faults = new List<string>();
        foreach (var (width, height, elements) in Open(screen, language))
        {
            var size = new Vector2(640f * width / height, 640f);
            foreach (var fault in ScreenLayout.Faults(elements, size))
                faults.Add($"{width}x{height}: {fault}");
        }

        Assert.True(faults.Count == 0, $"{screen}@{language}:{ScreenLayout.Report(faults)}");
    }

    [Theory]
    [InlineData("continue")]
    [InlineData("results")]
    public void The_options_button_keeps_clear_of_the_best_score_board_under_the_dim(string screen)
    {
        foreach (var (width, height, elements) in Open(screen, "en"))
        {
            var button = elements.Single(e => e.Name.EndsWith("/Option", StringComparison.Ordinal));
            var boards = elements.Where(e => e.Name.Contains("LimitBoard", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(boards);
            Assert.All(boards, board => Assert.False(ScreenLayout.Meet(button, board), $"{width}x{height}: the options button lies over {board.Name}"));
        }
    }

    public static TheoryData<string, string, string> TitleTexts()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var language in Languages)
        {
            cases.Add("tutorial", language, "/Hint");
            cases.Add("title", language, "/Start");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(TitleTexts))]
    public void The_titles_prompt_and_the_tutorials_hints_keep_clear_of_the_crosshairs(string screen, string language, string text)
    {
        var rig = new BattlefieldRig();
        rig.Game.Ui.TextMeasurer = FontFileMeasurer.Shared;
        rig.Game.FindRoot("Screens Canvas")!.AddComponent<ScreenPreview>().m_strScreen = screen + "@" + language;
        rig.Host.RunSeconds(Array.Find(Screens, s => s.Screen == screen).Seconds);
        var camera = Camera.Main(rig.Game)!;
        foreach (var (width, height) in Sizes)
        {
            rig.Game.Screen.Resize(width, height);
            rig.Host.Step(2);
            var hints = ScreenLayout.Collect(rig.Game, null, null).Where(e => e.Name.Contains(text, StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(hints);
            foreach (var crosshair in rig.Mgr.m_target)
            {
                // The ring as it rests before a run (no combo has grown it yet).
                var ring = crosshair.m_Target!.m_render;
                var centre = camera.WorldToScreenPoint(ring.Node.Position);
                var half = ring.Sprite!.WorldSize * ring.Node.LossyScale.X * 0.5f * FloatingLayout.PixelsPerUnit(camera, centre.Z);
                var box = new ScreenLayout.Element("crosshair", ring.Node, new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half, 0);
                Assert.All(hints, hint => Assert.False(ScreenLayout.Meet(hint, box), $"{width}x{height}: {hint.Name} lies over a crosshair"));
            }
        }
    }

    /// <summary>Opens the screen on the battlefield in the language, then lays it out at every size.</summary>
    private static IEnumerable<(int Width, int Height, List<ScreenLayout.Element> Elements)> Open(string screen, string language)
    {
        var rig = new BattlefieldRig();
        rig.Game.Ui.TextMeasurer = FontFileMeasurer.Shared;
        var name = screen == "popup" ? "popup-" + language : screen + "@" + language;
        var preview = rig.Game.FindRoot("Screens Canvas")!.AddComponent<ScreenPreview>();
        preview.m_strScreen = name;
        rig.Host.RunSeconds(Array.Find(Screens, s => s.Screen == screen).Seconds);

        var scoreCamera = rig.Game.FindRoot("World")!.Find("Main Camera/Score Camera")!.GetComponent<Camera>();
        var board = rig.Game.FindObjectOfType<ScoreBoard>()!.Node;
        foreach (var (width, height) in Sizes)
        {
            rig.Game.Screen.Resize(width, height);
            // A frame for whatever follows the window's shape (the lens, the HUD's anchors).
            rig.Host.Step(2);
            yield return (width, height, ScreenLayout.Collect(rig.Game, scoreCamera, board));
        }
    }
}
