using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// What is seen of each shot around the player: the particle effects, the tracers, the spent
/// cartridges, the camera's tremor, and the magazine at the bottom of the view.
/// </summary>
public static class ShotFeedbackBuilder
{
    /// <summary>Cartridge icons of the magazine display: as many as the largest magazine of the catalogue.</summary>
    public static int MagazineSlots
    {
        get
        {
            var most = 0;
            foreach (var weapon in ItemStat.weapon)
                most = Math.Max(most, weapon.iBulletCount);
            return most;
        }
    }

    public static void Build(Game game, Field field)
    {
        var root = game.CreateNode("Shot Feedback", field.World);
        game.CreateNode("EffectMgr", root).AddComponent<EffectMgr>();
        game.CreateNode("BulletMgr", root).AddComponent<BulletMgr>();
        game.CreateNode("ShellMgr", root).AddComponent<ShellMgr>();
        field.MainCamera.Node.AddComponent<CameraShaking>();
        BuildShellBox(game, field.Canvas);
    }

    /// <summary>Canvas units per unit of a round's slot: a round stands 0.32 high, so the 0.33 it rises clears the tray.</summary>
    public const float MagazineScale = 90f;

    /// <summary>Across from one round to the next, in slot units.</summary>
    public const float MagazineStep = 0.22f;

    /// <summary>Where the magazine's rounds stand: over the bottom edge of the view, under the player's feet.</summary>
    public static readonly Vector2 MagazinePlace = new(0f, 36f);

    // The magazine: a row of rounds standing in a tray at the bottom of the view; a loaded round
    // stands up out of it, a spent one sinks behind the tray and leaves its socket empty.
    private static void BuildShellBox(Game game, Node canvas)
    {
        var box = game.CreateNode("ShellBox", canvas);
        var rect = box.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(0.5f, 0f));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = MagazinePlace;
        var shellBox = box.AddComponent<ShellBox>();

        var rack = game.CreateNode("rack", box);
        var rackRect = rack.AddComponent<RectTransform>();
        rackRect.SizeDelta = Vector2.Zero;
        rack.LocalScale = new Vector3(MagazineScale, MagazineScale, 1f);
        shellBox.m_Rack = rack;
        var slots = MagazineSlots;
        for (var i = 0; i < slots; i++)
        {
            var slot = game.CreateNode("shell_" + i, rack);
            var slotRect = slot.AddComponent<RectTransform>();
            slotRect.Pivot = new Vector2(0.5f, 0f);
            slotRect.SizeDelta = new Vector2(0.16f, 0.32f);
            slotRect.AnchoredPosition = new Vector2(i * MagazineStep, 0f);
            var icon = slot.AddComponent<UiImage>();
            icon.Sprite = SpriteArt.ShellIcon;
            icon.RaycastTarget = false;
            shellBox.m_Shell.Add(slot);
        }

        // Drawn after the rounds, so a spent one is hidden behind it; its top is a round's height up.
        var tray = game.CreateNode("tray", box);
        var trayRect = tray.AddComponent<RectTransform>();
        trayRect.Pivot = new Vector2(0.5f, 1f);
        trayRect.SizeDelta = new Vector2(100f, 30f);
        trayRect.AnchoredPosition = new Vector2(0f, (0.32f * MagazineScale) + 1f);
        var trayImage = tray.AddComponent<UiImage>();
        trayImage.Sprite = SpriteArt.ShellTray;
        trayImage.Kind = ImageKind.Sliced;
        trayImage.RaycastTarget = false;
        shellBox.m_Tray = trayRect;

        // The sockets sit on the tray, one under each round (placed in the box's units by the display).
        for (var i = 0; i < slots; i++)
        {
            var socket = game.CreateNode("socket_" + i, tray);
            var socketRect = socket.AddComponent<RectTransform>();
            socketRect.SizeDelta = new Vector2(11f, 11f);
            socketRect.AnchoredPosition = new Vector2(i * MagazineStep * MagazineScale, ShellBox.SocketY);
            var hole = socket.AddComponent<UiImage>();
            hole.Sprite = SpriteArt.ShellSocket;
            hole.RaycastTarget = false;
            shellBox.m_Sockets.Add(socket);
        }
    }
}
