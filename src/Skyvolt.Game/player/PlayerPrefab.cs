using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The character's node tree with its bones and looks, its energy bar, and the guns it holds.</summary>
public static class PlayerPrefab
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

        // The heart sits on the bar's left end and stays its size while the bar's width follows the character's health.
        var heartNode = game.CreateNode("EnergyHeart", bar);
        var heartRect = heartNode.AddComponent<RectTransform>();
        heartRect.Anchor(new Vector2(0f, 0.5f));
        heartRect.SizeDelta = new Vector2(40f, 40f);
        heartRect.AnchoredPosition = new Vector2(-14f, 0f);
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
}
