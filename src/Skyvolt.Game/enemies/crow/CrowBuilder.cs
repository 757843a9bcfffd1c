using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The crow with its steering point and energy bar, and the dead trees under its two side perches.</summary>
public static class CrowBuilder
{
    public static lb_Bird Build(Game game, Field field)
    {
        BuildPerches(game, field.World);
        return BuildCrow(game, field.World, field.Canvas, field.MainCamera);
    }

    /// <summary>How far the crow's feet are below its position, at its scale.</summary>
    public const float CrowFeet = 0.65f;

    /// <summary>Dead trees under the crow's two side perches, so that it stands on something.</summary>
    private static void BuildPerches(Game game, Node world)
    {
        Span<Vector3> perches = [lb_Bird.FirstPerch, lb_Bird.Stage3Perch];
        for (var i = 0; i < perches.Length; i++)
        {
            var top = perches[i].Y - CrowFeet;
            var node = game.CreateNode("crow_perch", world);
            node.Position = new Vector3(perches[i].X, 0f, perches[i].Z);
            node.LocalEulerAngles = new Vector3(0f, 70f + (i * 130f), 0f);
            node.AddComponent<MeshRenderer>().Mesh = ObjectProps.Perch(top);
        }
    }

    public static lb_Bird BuildCrow(Game game, Node world, Node canvas, Camera? camera = null)
    {
        var steering = game.CreateNode("bird_target", world);
        var target = steering.AddComponent<BirdTarget>();
        steering.Position = target.m_vOriginalPos;

        var crow = game.CreateNode(Ball.CrowName, world);
        crow.Position = lb_Bird.FirstPerch;
        crow.LocalEulerAngles = lb_Bird.FirstPerchAngles;
        crow.LocalScale = lb_Bird.CrowScale;
        var body = EnemyParts.Decor(game, crow, "body", CrowArt.Body(), Vector3.Zero, Vector3.Zero);
        EnemyParts.Decor(game, body, "head", CrowArt.Head(), new Vector3(0f, 0.45f, 0.55f) * CrowArt.Unit, Vector3.Zero);
        EnemyParts.Decor(game, body, "wing_l", CrowArt.Wing(true), new Vector3(-0.3f, 0.15f, 0f) * CrowArt.Unit, Vector3.Zero);
        EnemyParts.Decor(game, body, "wing_r", CrowArt.Wing(false), new Vector3(0.3f, 0.15f, 0f) * CrowArt.Unit, Vector3.Zero);
        EnemyParts.Decor(game, body, "tail", CrowArt.Tail(), new Vector3(0f, 0.05f, -0.55f) * CrowArt.Unit, new Vector3(-15f, 0f, 0f));
        var anim = crow.AddComponent<Animator>();
        anim.Controller = CrowArt.Controller();
        var box = crow.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.8f, 1.3f) * CrowArt.Unit;
        box.IsTrigger = true;
        var sphere = crow.AddComponent<SphereCollider>();
        sphere.Radius = 0.7f * CrowArt.Unit;
        sphere.IsTrigger = true;
        var rigid = crow.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;

        var bird = crow.AddComponent<lb_Bird>();
        bird.anim = anim;
        bird.birdCollider = box;
        bird.m_SphereCol = sphere;
        bird.m_rigid = rigid;
        bird.m_target = steering;
        bird.m_Energy = BuildCrowEnergy(game, canvas, crow, camera);
        bird.m_effAura = BuildAura(game, crow);
        return bird;
    }

    /// <summary>The glow around the crow while it is the robot's core, at its size in the world whatever the bird's scale.</summary>
    private static Node BuildAura(Game game, Node crow)
    {
        var aura = game.CreateNode("aura", crow);
        aura.LocalScale = new Vector3(CrowArt.Unit, CrowArt.Unit, CrowArt.Unit);
        var halo = game.CreateNode("halo", aura);
        halo.AddComponent<ParticleSystem>().Settings = CrowArt.AuraHalo();
        var motes = game.CreateNode("motes", aura);
        motes.AddComponent<ParticleSystem>().Settings = CrowArt.AuraMotes();
        aura.SetActive(false);
        return aura;
    }

    /// <summary>Width and height of the crow's bar at scale 1, in interface units.</summary>
    public static readonly Vector2 BarSize = new(110f, 12f);

    /// <summary>
    /// The crow's bar: an anchor that follows the crow on screen, and under it the bar, hidden until a
    /// stage shows it, which each stage places over the bird and sizes for what it shows.
    /// </summary>
    private static Bird_Energy BuildCrowEnergy(Game game, Node canvas, Node crow, Camera? camera)
    {
        var anchor = game.CreateNode("crow_energy", canvas);
        var anchorRect = anchor.AddComponent<RectTransform>();
        anchorRect.Anchor(Vector2.Zero);
        anchorRect.SizeDelta = Vector2.Zero;
        var follow = anchor.AddComponent<FollowBird>();
        follow.target = crow;
        follow.worldCam = camera;

        var node = game.CreateNode("bar", anchor);
        var rect = node.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition3D = lb_Bird.BarOffset;
        rect.SizeDelta = BarSize;
        var (slider, fill) = EnemyParts.EnergyBar(game, node);
        var energy = node.AddComponent<Bird_Energy>();
        energy.m_energy = slider;
        energy.m_energyFill = fill;
        energy.m_vPos = lb_Bird.BarOffset;
        follow.m_keepInside = rect;
        follow.m_energy = slider;
        follow.m_energyFill = fill;
        node.SetActive(false);
        return energy;
    }
}
