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

    protected override void Awake() => Instance = this;

    public void Load() => throw new NotImplementedException();

    public void Effect(EFFECT iType, Vector3 pos, Quaternion rot, int iOption) => throw new NotImplementedException();

    public void Effect(EFFECT iType, Node t) => throw new NotImplementedException();

    public void Effect(EFFECT iType) => throw new NotImplementedException();

    public Node? GetEffect(int iType) => throw new NotImplementedException();

    public Node? GetEffect(List<Node> list) => throw new NotImplementedException();

    public void EffectFillEerngy(Node t) => throw new NotImplementedException();
}
