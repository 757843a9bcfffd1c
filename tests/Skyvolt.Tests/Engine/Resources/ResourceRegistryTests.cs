/*
 * Checks how the game's resource registry answers for known paths, unknown paths, wrong types and
 * templates that fail. Each test registers entries in a fresh TestGame, asks for them by path,
 * then looks at the log to see what was reported there.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>Resources by path: a path nothing is registered under is a fault, not a silent null.</summary>
public sealed class ResourceRegistryTests
{
    [Fact]
    public void Unregistered_paths_and_wrong_types_throw_and_only_the_try_form_is_silent()
    {
        var t = new TestGame();
        var resources = t.Game.Resources;
        resources.Register("image/one", "a string");
        resources.RegisterTemplate("obj/one", g => g.CreateNode("one"));

        Assert.Equal("one", resources.Instantiate("obj/one").Name);
        Assert.Equal("a string", resources.Load<string>("image/one"));
        Assert.Throws<MissingResourceException>(() => resources.Instantiate("obj/two"));
        Assert.Throws<MissingResourceException>(() => resources.Load<string>("image/two"));
        // The path exists but holds a string, and a wrong type throws the same exception as a
        // missing path.
        Assert.Throws<MissingResourceException>(() => resources.Load<Sprite>("image/one"));
        Assert.False(resources.TryLoad<Sprite>("image/one", out _));
        // The failed lookups above leave no log line; the exception is the report.
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void A_template_that_fails_to_build_is_logged_and_throws()
    {
        var t = new TestGame();
        t.Game.Resources.RegisterTemplate("obj/broken", _ => throw new InvalidOperationException("no mesh"));

        // The caller gets MissingResourceException instead of the builder's own exception, whose
        // message goes to the log.
        Assert.Throws<MissingResourceException>(() => t.Game.Resources.Instantiate("obj/broken"));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no mesh", StringComparison.Ordinal));
    }
}
