using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// What is seen of each shot around the player: the particle effects, the tracers, the spent
/// cartridges, the camera's tremor, and the magazine hanging at the bottom of the view.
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
        BuildShellBox(game, field.ScoreCamera.Node, game.Layers.NameToLayer(FieldLayers.Score));
    }

    // The magazine: a row of rounds standing in a dark housing at the bottom of the view; a loaded
    // round stands up out of it, a spent one sinks back in.
    private static void BuildShellBox(Game game, Node camera, int layer)
    {
        var box = game.CreateNode("ShellBox", camera);
        box.LocalPosition = new Vector3(0f, -12.2f, HudAnchor.HudDepth);
        box.LocalScale = new Vector3(2.6f, 2.6f, 2.6f);
        var shellBox = box.AddComponent<ShellBox>();
        const float step = 0.26f;
        var slots = MagazineSlots;
        for (var i = 0; i < slots; i++)
        {
            var slot = game.CreateNode("shell_" + i, box);
            slot.LocalPosition = new Vector3((i - ((slots - 1) * 0.5f)) * step, 0f, 0f);
            var icon = slot.AddComponent<SpriteRenderer>();
            icon.Sprite = SpriteArt.ShellIcon;
            icon.SortingOrder = 1;
            shellBox.m_Shell.Add(slot);
        }

        var housing = game.CreateNode("housing", box);
        // Tall enough to swallow a spent round whole; a loaded one stands 0.33 out of it.
        // Nearer than the rounds so it is drawn over them; raised by what that nearness lowers it on screen.
        housing.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        housing.LocalScale = new Vector3(slots * step / 0.64f * 1.08f, 2.1f, 1f);
        var cover = housing.AddComponent<SpriteRenderer>();
        cover.Sprite = SpriteArt.ShellHousing;
        cover.SortingOrder = 2;
        Utility.ChangeLayersRecursively(box, FieldLayers.Score, false);
        box.Layer = layer;
    }
}
