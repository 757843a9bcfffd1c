using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The player's share of the battlefield: the character, its guns, its energy bar, the look point and the two crosshairs.</summary>
public static partial class Battlefield
{
    /// <summary>Where the character stands, just behind the rock.</summary>
    public static readonly Vector3 PlayerPosition = new(0.3f, 0f, 3f);

    /// <summary>Where the crosshairs stand at rest: at the depth the objects fly through, at their lowest height.</summary>
    public static readonly Vector3 LeftTargetPosition = new(-5f, 2.4f, 12f);

    public static readonly Vector3 RightTargetPosition = new(5f, 2.4f, 12f);

    public const string PlayerArtPath = "art/player";

    static partial void RegisterShootingAssets(Game game)
    {
        var art = new PlayerArt();
        game.Resources.Register(PlayerArtPath, art);
        for (var i = 1; i <= PlayerArt.WeaponCount; i++)
        {
            var number = i;
            game.Resources.RegisterTemplate("weapon/weapon_" + number, g => ShootingTemplates.Weapon(g, art, number));
        }

        game.Resources.RegisterTemplate("obj/normal_target", g => ShootingTemplates.NormalTarget(g, art));
        game.Resources.RegisterTemplate("obj/heavy_target", g => ShootingTemplates.HeavyTarget(g, art));
        game.Resources.RegisterTemplate("obj/sniper_target", g => ShootingTemplates.SniperTarget(g, art));
        game.Resources.RegisterTemplate("obj/bazuka_target", g => ShootingTemplates.BazukaTarget(g, art));
        game.Resources.RegisterTemplate("obj/machinegun_target", g => ShootingTemplates.MachineGunTarget(g, art));
    }

    static partial void BuildShooting(Game game, BattlefieldParts parts)
    {
        var art = game.Resources.Load<PlayerArt>(PlayerArtPath)!;
        var player = ShootingTemplates.Character(game, art, parts.World);
        player.Node.LocalPosition = PlayerPosition;
        ShootingTemplates.EnergyBar(game, parts.Canvas, player, art);

        var lookNode = game.CreateNode("LookTarget", parts.World);
        lookNode.Position = new Vector3(2f, 2.4f, 5.5f);
        var look = lookNode.AddComponent<LookTarget>();
        look.headLook = player.Node.GetComponent<HeadLookController>()!;
        look.m_bStart = true;
        player.m_LookTarget = look;
        player.m_cam = parts.MainCamera;

        for (var side = 0; side < 2; side++)
        {
            var node = game.CreateNode(side == 0 ? "target_left" : "target_right", parts.World);
            node.Position = side == 0 ? LeftTargetPosition : RightTargetPosition;
            var cross = node.AddComponent<target>();
            cross.m_bLeft = side == 0;
            cross.m_camMain = parts.MainCamera;
            player.m_target[side] = cross;
            parts.GameMgr.m_target[side] = cross;
        }

        parts.GameMgr.m_player = player;
    }
}

/// <summary>The node trees of the player's share: the character, the guns and the five crosshair visuals.</summary>
public static class ShootingTemplates
{
    // Where the bones sit at rest, in the parent bone's space.
    private static readonly Vector3 s_hips = new(0f, 0.95f, 0f);
    private static readonly Vector3 s_spine = new(0f, 0.04f, 0f);
    private static readonly Vector3 s_neck = new(0f, 0.64f, 0f);
    private static readonly Vector3 s_shoulder = new(0.3f, 0.56f, 0f);
    private static readonly Vector3 s_hipJoint = new(0.12f, 0f, 0f);

    /// <summary>The character with its seven looks (only the chosen one shows), bones, head-look and hit box.</summary>
    public static Player Character(Game game, PlayerArt art, Node parent)
    {
        var root = game.CreateNode("Player", parent);
        root.Tag = "character";
        var hitBox = root.AddComponent<CapsuleCollider>();
        hitBox.Radius = 0.35f;
        hitBox.Height = 1.8f;
        hitBox.Center = new Vector3(0f, 0.9f, 0f);
        hitBox.IsTrigger = true;

        var hips = game.CreateNode("hips", root);
        hips.LocalPosition = s_hips;
        var spine = game.CreateNode("spine", hips);
        spine.LocalPosition = s_spine;
        var head = game.CreateNode("head", spine);
        head.LocalPosition = s_neck;
        for (var i = 0; i < PlayerArt.LookCount; i++)
        {
            var body = game.CreateNode("body_" + (i + 1), spine);
            body.AddComponent<MeshRenderer>().Mesh = art.Bodies[i];
            body.SetActive(false);
            var face = game.CreateNode("head_" + (i + 1), head);
            face.AddComponent<MeshRenderer>().Mesh = art.Heads[i];
            face.SetActive(false);
        }

        // Both arms reach forward to hold the gun; the right hand carries it.
        var armL = Limb(game, "arm_l", spine, new Vector3(-s_shoulder.X, s_shoulder.Y, s_shoulder.Z), new Vector3(-78f, 22f, 0f), art.Arm);
        var armR = Limb(game, "arm_r", spine, s_shoulder, new Vector3(-82f, -6f, 0f), art.Arm);
        _ = armL;
        var container = game.CreateNode("WeaponContainer", armR);
        container.LocalPosition = new Vector3(0f, -0.56f, 0.02f);
        container.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Limb(game, "leg_l", hips, new Vector3(-s_hipJoint.X, 0f, 0f), Vector3.Zero, art.Leg);
        Limb(game, "leg_r", hips, s_hipJoint, Vector3.Zero, art.Leg);

        var animator = root.AddComponent<Animator>();
        animator.Controller = PlayerAnimation.Controller;
        var headLook = root.AddComponent<HeadLookController>();
        headLook.m_joints = [spine, head];
        headLook.m_weights = [0.45f, 0.7f];
        headLook.m_limits = [35f, 55f];

        var player = root.AddComponent<Player>();
        player.m_ani = animator;
        return player;
    }

    private static Node Limb(Game game, string name, Node parent, Vector3 at, Vector3 angles, Mesh mesh)
    {
        var limb = game.CreateNode(name, parent);
        limb.LocalPosition = at;
        limb.LocalEulerAngles = angles;
        limb.AddComponent<MeshRenderer>().Mesh = mesh;
        return limb;
    }

    /// <summary>The energy bar at the bottom left: a dark back and a fill, sized so that 100 energy is 0.6 of its width.</summary>
    public static void EnergyBar(Game game, Node canvas, Player player, PlayerArt art)
    {
        var panel = DemoArt.RoundedPanel(32, 10);
        var bar = game.CreateNode("EnergyBar", canvas);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(420f, 26f);
        rect.AnchoredPosition = new Vector2(40f, 34f);
        var back = bar.AddComponent<UiImage>();
        back.Sprite = panel;
        back.Kind = ImageKind.Sliced;
        back.Color = new Color(0.08f, 0.09f, 0.12f, 0.8f);
        back.RaycastTarget = false;

        var area = game.CreateNode("Fill Area", bar);
        var areaRect = area.AddComponent<RectTransform>();
        areaRect.Stretch();
        areaRect.SizeDelta = new Vector2(-8f, -8f);
        var fillNode = game.CreateNode("Fill", area);
        var fillRect = fillNode.AddComponent<RectTransform>();
        fillRect.Stretch();
        var fill = fillNode.AddComponent<UiImage>();
        fill.Sprite = panel;
        fill.Kind = ImageKind.Sliced;
        fill.RaycastTarget = false;

        var slider = bar.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Value = 1f;
        player.m_energy = slider;
        player.m_energyFill = fill;

        // The heart stays its size while the bar's width follows the character's health.
        var heartNode = game.CreateNode("EnergyHeart", canvas);
        var heartRect = heartNode.AddComponent<RectTransform>();
        heartRect.AnchorMin = heartRect.AnchorMax = Vector2.Zero;
        heartRect.SizeDelta = new Vector2(40f, 40f);
        heartRect.AnchoredPosition = new Vector2(26f, 34f);
        var heart = heartNode.AddComponent<UiImage>();
        heart.Sprite = art.Heart;
        heart.RaycastTarget = false;
    }

    /// <summary>A gun: the muzzle first, the shell port second, then the model; a trigger while held, a falling solid once thrown.</summary>
    public static Node Weapon(Game game, PlayerArt art, int number)
    {
        var root = game.CreateNode("weapon_" + number);
        var muzzle = game.CreateNode("muzzle", root);
        muzzle.LocalPosition = new Vector3(0f, number == 7 ? 0.1f : 0.05f, art.MuzzleZ[number - 1]);
        var port = game.CreateNode("shell_port", root);
        port.LocalPosition = new Vector3(0.05f, 0.1f, 0.1f);
        var model = game.CreateNode("model", root);
        model.AddComponent<MeshRenderer>().Mesh = art.Weapons[number - 1];
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.16f, 0.2f, art.MuzzleZ[number - 1] + 0.3f);
        box.Center = new Vector3(0f, 0.02f, (art.MuzzleZ[number - 1] * 0.5f) - 0.15f);
        box.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 2f;
        return root;
    }

    // ---- crosshairs -----------------------------------------------------------------------------

    private static SpriteRenderer Part(Game game, Node parent, string name, Sprite sprite, Color color, float scale, int order)
    {
        var node = game.CreateNode(name, parent);
        node.LocalScale = new Vector3(scale, scale, scale);
        var sr = node.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The faint red glow behind every crosshair that brightens on a shot.</summary>
    private static Node Flash(Game game, Node root, PlayerArt art) =>
        Part(game, root, "flash", art.Flash, Color.FromBytes(255, 5, 0, 16), 1.6f, 18).Node;

    private static T Visual<T>(Game game, string name, PlayerArt art, Color ring, out Node root)
        where T : BaseTarget, new()
    {
        root = game.CreateNode(name);
        var visual = root.AddComponent<T>();
        Part(game, root, "halo", art.Halo, new Color(1f, 1f, 1f, 0.45f), 1f, 17);
        visual.m_render = Part(game, root, "ring", art.Ring, ring, 1f, 20);
        return visual;
    }

    public static Node NormalTarget(Game game, PlayerArt art)
    {
        var v = Visual<NormalTarget>(game, "normal_target", art, new Color(1f, 0f, 0f, 1f), out var root);
        v.m_flash = Flash(game, root, art);
        v.m_tinyTarget = Part(game, root, "tiny_target", art.TinyRing, new Color(1f, 1f, 1f, 0f), 0.7f, 21).Node;
        return root;
    }

    public static Node HeavyTarget(Game game, PlayerArt art)
    {
        var v = Visual<HeavyTarget>(game, "heavy_target", art, new Color(1f, 0.55f, 0.1f, 1f), out var root);
        v.m_flash = Flash(game, root, art);
        v.m_line = Part(game, root, "line", art.Cross, Color.Black, 1f, 22).Node;
        v.m_tinyTarget = Part(game, root, "tiny_target", art.TinyRing, new Color(1f, 1f, 1f, 0.5f), 0f, 21).Node;
        return root;
    }

    public static Node SniperTarget(Game game, PlayerArt art)
    {
        var v = Visual<SniperTarget>(game, "sniper_target", art, new Color(0.95f, 0.95f, 1f, 1f), out var root);
        v.m_circle1 = Part(game, root, "circle1", art.Dashes, Color.White, 1.3f, 19).Node;
        v.m_circle2 = Part(game, root, "circle2", art.Dashes, Color.White, 0.55f, 21).Node;
        v.m_line = Part(game, root, "line", art.Cross, Color.White, 1.4f, 22).Node;
        v.m_flash = Flash(game, root, art);
        return root;
    }

    public static Node BazukaTarget(Game game, PlayerArt art)
    {
        var v = Visual<BazukaTarget>(game, "bazuka_target", art, Color.FromBytes(78, 121, 200, 255), out var root);
        v.m_flash = Flash(game, root, art);
        v.m_line = Part(game, root, "line", art.Cross, Color.White, 0.82f, 22).Node;
        return root;
    }

    public static Node MachineGunTarget(Game game, PlayerArt art)
    {
        var v = Visual<MachineGunTarget>(game, "machinegun_target", art, new Color(1f, 0.35f, 0.2f, 1f), out var root);
        v.m_flash = Flash(game, root, art);
        v.m_dot = Part(game, root, "dot", art.Dot, Color.White, 1f, 23).Node;

        // Each arrow sweeps about its own corner of the ring, pointing in at the centre.
        ReadOnlySpan<Vector2> corners = [new(-0.42f, 0.42f), new(0.42f, 0.42f), new(-0.42f, -0.42f), new(0.42f, -0.42f)];
        for (var i = 0; i < 4; i++)
        {
            var corner = game.CreateNode("corner_" + i, root);
            corner.LocalPosition = new Vector3(corners[i], 0f);
            var arrow = Part(game, corner, "arrow_" + i, art.Arrow, Color.FromBytes(100, 100, 100, 0), 1f, 24);
            arrow.FlipX = i is 1 or 3;
            arrow.FlipY = i is 2 or 3;
            v.m_Arrow[i] = arrow;
        }

        return root;
    }
}
