/*
 * Tests the rig that the scenario tests rely on: an unannounced warning or error must throw where
 * it is logged, and a full scene must start without one. The first test logs through the game and
 * through a failing behaviour, the second only builds the scene and lets it run.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The scenario rig fails a test on a warning or an error the test did not announce.</summary>
public sealed class BattlefieldRigTests
{
    private sealed class AsksForAMissingTemplate : Behaviour
    {
        /// <summary>
        /// Asks for a template that is not registered, so that the failure arises inside the
        /// engine's update rather than in the test's own call.
        /// </summary>
        protected internal override void Update() => Game.Resources.Instantiate("obj/not_registered");
    }

    [Fact]
    public void An_unexpected_warning_or_a_behaviour_error_fails_at_once_and_an_announced_one_does_not()
    {
        var rig = new BattlefieldRig();
        rig.Host.Step();

        var warning = Assert.Throws<UnexpectedLogLineException>(() => rig.Game.Log.Warning("the flag is missing"));
        Assert.Contains("the flag is missing", warning.Message, StringComparison.Ordinal);

        // Matching is by fragment, so the longer message below counts as announced.
        rig.Expect(LogLevel.Warning, "the flag is missing");
        rig.Game.Log.Warning("the flag is missing again");

        rig.Game.CreateNode("probe").AddComponent<AsksForAMissingTemplate>();
        var error = Assert.Throws<UnexpectedLogLineException>(() => rig.Host.Step());
        Assert.Contains("obj/not_registered", error.Message, StringComparison.Ordinal);
        // The first warning and the behaviour's error are recorded although they also threw; the
        // announced warning is not.
        Assert.Equal(2, rig.Log.Unexpected.Count);
    }

    [Fact]
    public void The_whole_battlefield_builds_and_starts_without_a_warning()
    {
        var rig = new BattlefieldRig(seed: 4);
        rig.Host.RunSeconds(2f);

        Assert.True(rig.Mgr.m_bTitle);
        Assert.Empty(rig.Log.Unexpected);
    }
}
