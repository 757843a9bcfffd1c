
/*
 * Checks the two node helpers on small trees built by hand: the search by name, which gives back a
 * node or null, and the recursive change of layer and static flag. Each test makes its own
 * TestGame and reads the outcome from the nodes or, for an unknown layer, from the log.
 */
namespace Skyvolt.Tests;

/// <summary>The node helpers: the search and the layer change.</summary>
public sealed class UtilityTests
{
    [Fact]
    public void SearchsPrefersTheNodeItselfThenSearchesEachChildsSubtreeBeforeTheNext()
    {
        var t = new TestGame();
        var player = t.Node("player");
        var body = t.Node("body", player);
        // This match lies two levels down but under the first child, while sibling is a direct
        // child that comes later. A breadth-first search would return sibling.
        var deep = t.Node("WeaponContainer", t.Node("hand", body));
        var sibling = t.Node("WeaponContainer", player);
        var hidden = t.Node("hidden", player);
        hidden.SetActive(false);
        var inside = t.Node("gun", hidden);

        Assert.Same(deep, Utility.Searchs(player, "WeaponContainer"));
        Assert.Same(sibling, Utility.Searchs(sibling, "WeaponContainer"));
        Assert.Same(player, Utility.Searchs(player, "player"));
        Assert.Same(inside, Utility.Searchs(player, "gun"));
        Assert.Null(Utility.Searchs(player, "weaponcontainer"));
        Assert.Null(Utility.Searchs(body, "hidden"));

        // Parent and child share a name, so the start node must be tested before its children.
        var same = t.Node("x");
        t.Node("x", same);
        Assert.Same(same, Utility.Searchs(same, "x"));
    }

    [Fact]
    public void ChangeLayersRecursivelySetsTheWholeSubtreeAndLeavesItForAnUnknownName()
    {
        var t = new TestGame();
        var score = t.Game.Layers.Define("score");
        var tank = t.Node("tank");
        var turret = t.Node("turret", tank);
        var barrel = t.Node("barrel", turret);
        turret.SetActive(false);

        Utility.ChangeLayersRecursively(tank, "score", bStatic: false);
        Assert.All([tank, turret, barrel], n => Assert.Equal(score, n.Layer));
        Assert.All([tank, turret, barrel], n => Assert.False(n.IsStatic));

        // Starting at turret must leave its parent alone: tank keeps the score layer and stays
        // non-static.
        Utility.ChangeLayersRecursively(turret, "Default", bStatic: true);
        Assert.Equal(score, tank.Layer);
        Assert.All([turret, barrel], n => Assert.Equal(0, n.Layer));
        Assert.All([turret, barrel], n => Assert.True(n.IsStatic));
        Assert.False(tank.IsStatic);

        // Two calls over three nodes must log one line between them, not one per call or node.
        Utility.ChangeLayersRecursively(tank, "colligin_obj", bStatic: true);
        Utility.ChangeLayersRecursively(tank, "colligin_obj", bStatic: true);
        Assert.Equal(score, tank.Layer);
        Assert.False(tank.IsStatic);
        Assert.Single(t.Log.Lines, l => l.Message.Contains("colligin_obj"));
    }
}
