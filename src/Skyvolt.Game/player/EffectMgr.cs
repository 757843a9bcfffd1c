// Every particle effect of the game, in fixed pools made once; a request that finds its pool busy is dropped.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class EffectMgr : Behaviour
{
    private static readonly GameLocal<EffectMgr> s_instance = new();

    public static EffectMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public enum EFFECT
    {
        SHOOT = 0,
        HIT = 1,
        BOMB_LAND = 2,
        FIREBALL = 3,
        MISSILE_BOMB = 4,
        CANNON_FIRE = 5,
        TRANSFORMATION = 6,
        FILLENERGY = 7,
        MACHINEGUNEFF = 8,
    }

    public List<Node> HitEffectList = new(30);
    public List<Node> BombEffectList = new(20);
    public List<Node> BombLandEffectList = new(10);
    public List<Node> FireballffectList = new(10);
    public List<Node> MissileBombeffectList = new(10);
    public List<Node> CannonFireffectList = new(10);
    public List<Node> TransformationeffectList = new(10);
    public List<Node> FillEffectList = new(6);
    public List<Node> MachinegunEffectList = new(6);

    /// <summary>How many of each effect can show at once, in the order of the effect ids (and of <see cref="ResourcePaths.Effects"/>).</summary>
    private static readonly int[] s_poolSizes = [30, 20, 10, 10, 10, 10, 10, 6, 6];

    private static readonly Vector3 ShootScale = new(2.8f, 2.8f, 2.8f);

    protected override void Awake()
    {
        Instance = this;
        Load();
    }

    /// <summary>Makes every pool, inactive, in the order of the effect ids.</summary>
    public void Load()
    {
        for (var type = 0; type < s_poolSizes.Length; type++)
        {
            var list = ListOf((EFFECT)type)!;
            var path = ResourcePaths.Effects[type];
            for (var i = 0; i < s_poolSizes[type]; i++)
            {
                var effect = Game.Resources.Instantiate(path, Node);
                effect.SetActive(false);
                list.Add(effect);
            }
        }
    }

    public void Effect(EFFECT iType, Vector3 pos, Quaternion rot, int iOption)
    {
        var list = ListOf(iType);
        if (list is null || GetEffect(list) is not { } effect)
            return;
        Reclaim(effect);
        switch (iType)
        {
            case EFFECT.SHOOT:
                // Shots take their flash through GetEffect; this only parks one.
                effect.SetPositionAndRotation(pos, rot);
                return;
            case EFFECT.HIT:
                effect.LocalScale = Uniform(iOption == 100 ? 4f : 2f);
                effect.SetPositionAndRotation(pos, rot);
                break;
            case EFFECT.BOMB_LAND:
                effect.SetPositionAndRotation(new Vector3(pos.X, 0.1f, pos.Z), rot);
                break;
            case EFFECT.MISSILE_BOMB:
                if (iOption == 3)
                    effect.LocalScale = Uniform(5f);
                else if (iOption == 1)
                    effect.LocalScale = Uniform(1f);
                else if (iOption == 0)
                    effect.LocalScale = Uniform(2f);
                effect.SetPositionAndRotation(pos, rot);
                break;
            case EFFECT.FILLENERGY:
                effect.SetPositionAndRotation(pos, Euler(-90f, 0f, 0f));
                effect.LocalScale = Uniform(2f);
                break;
            case EFFECT.MACHINEGUNEFF:
                effect.SetPositionAndRotation(pos, Euler(295f, 97f, -26f));
                effect.LocalScale = Uniform(1f);
                break;
            default:
                effect.SetPositionAndRotation(pos, rot);
                break;
        }

        effect.SetActive(true);
    }

    public void Effect(EFFECT iType, Node t)
    {
        if (iType != EFFECT.SHOOT || GetEffect(HitEffectList) is not { } effect)
            return;
        Reclaim(effect);
        effect.LocalScale = ShootScale;
        effect.Position = t.TransformPoint(new Vector3(-1.1f, -0.01f, 0.06f));
        effect.Rotation = t.Rotation;
        effect.Rotate(new Vector3(52.429f, -106.025f, -218.977f));
        effect.SetActive(true);
    }

    public void Effect(EFFECT iType)
    {
        if (iType != EFFECT.SHOOT || GetEffect(HitEffectList) is not { } effect)
            return;
        effect.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        effect.LocalScale = ShootScale;
    }

    /// <summary>A free muzzle flash for the caller to place and show; any other type gives none.</summary>
    public Node? GetEffect(int iType) => iType == (int)EFFECT.SHOOT ? GetEffect(HitEffectList) : null;

    /// <summary>The first instance of <paramref name="list"/> not shown in the scene, or none.</summary>
    public Node? GetEffect(List<Node> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveInHierarchy)
                return list[i];
        }

        return null;
    }

    /// <summary>
    /// The energy-refill sparkle, attached to <paramref name="t"/> so it follows the body: a unit above
    /// its pivot and twice its own size in the world, whatever the body's scale (the crow is drawn at 30).
    /// </summary>
    public void EffectFillEerngy(Node t)
    {
        if (GetEffect(FillEffectList) is not { } effect)
            return;
        Reclaim(effect);
        effect.SetParent(t, false);
        var scale = t.LossyScale;
        effect.LocalPosition = Unscaled(FillOffset, scale);
        effect.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        effect.LocalScale = Unscaled(Uniform(2f), scale);
        effect.SetActive(true);
    }

    private static readonly Vector3 FillOffset = new(0f, 1f, 0f);

    // A world-space size or offset as the local value under a parent of this scale.
    private static Vector3 Unscaled(Vector3 world, Vector3 parentScale) => new(
        parentScale.X != 0f ? world.X / parentScale.X : world.X,
        parentScale.Y != 0f ? world.Y / parentScale.Y : world.Y,
        parentScale.Z != 0f ? world.Z / parentScale.Z : world.Z);

    /// <summary>The pool of an effect id, or none for an id outside the table.</summary>
    public List<Node>? ListOf(EFFECT iType) => iType switch
    {
        EFFECT.SHOOT => HitEffectList,
        EFFECT.HIT => BombEffectList,
        EFFECT.BOMB_LAND => BombLandEffectList,
        EFFECT.FIREBALL => FireballffectList,
        EFFECT.MISSILE_BOMB => MissileBombeffectList,
        EFFECT.CANNON_FIRE => CannonFireffectList,
        EFFECT.TRANSFORMATION => TransformationeffectList,
        EFFECT.FILLENERGY => FillEffectList,
        EFFECT.MACHINEGUNEFF => MachinegunEffectList,
        _ => null,
    };

    // An instance counts as free once it is not shown, which includes one left switched on under a
    // parent that was hidden (a refill on a body that went away): bring it home switched off first.
    private void Reclaim(Node effect)
    {
        if (effect.ActiveSelf)
            effect.SetActive(false);
        if (effect.Parent != Node)
            effect.SetParent(Node, false);
    }

    private static Vector3 Uniform(float s) => new(s, s, s);

    private static Quaternion Euler(float x, float y, float z) => GameMath.Euler(new Vector3(x, y, z));
}
