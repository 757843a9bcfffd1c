// What every thrown object shares in flight: its own gravity, the edge of the field, and the feedback of an ending.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BallBase
{
    /// <summary>Where the objects leave the caves, left and right.</summary>
    public static readonly Vector3 LaunchLeft = new(-20f, 1f, 13f);

    public static readonly Vector3 LaunchRight = new(20f, 1f, 13f);

    /// <summary>Where the fire of each cave burns as an object leaves it.</summary>
    public static readonly Vector3 CaveFireLeft = new(-21f, -0.2f, 13.63f);

    public static readonly Vector3 CaveFireRight = new(20.91f, -0.2f, 13.63f);

    /// <summary>The spin every lobbed object leaves with.</summary>
    public static readonly Vector3 LaunchTorque = new(150f, 150f, 150f);

    /// <summary>The light camera shake of a landing.</summary>
    public static readonly Vector3 LightShake = new(0.1f, 0.1f, 0.1f);

    /// <summary>Explosions that burst upward are turned by (−90, 0, 0).</summary>
    public static readonly Quaternion UpRight = GameMath.Euler(-90f, 0f, 0f);

    /// <summary>Beyond this many logical pixels past either screen edge an object has left the field.</summary>
    public const float ScreenMargin = 50f;

    /// <summary>Beyond this world depth an object has left the field.</summary>
    public const float FarZ = 100f;

    /// <summary>Damage of a shot that lands on the player, a tank or the crow.</summary>
    public static float HitDamage => (15f * GameMgr.StageLevel) + 20f;

    /// <summary>
    /// The colour of a lobbed ball's material by mode level: crazy blue, hell violet, else black. No
    /// ball wears a crosshair's colours (idle red, locked green, reloading pale), so a ball never
    /// looks locked when it is not.
    /// </summary>
    public static Color BallColor(int iLevel) => iLevel switch
    {
        1 => new Color(0f, 0f, 1f, 1f),
        2 => new Color(0.62f, 0.2f, 1f, 1f),
        _ => new Color(0f, 0f, 0f, 1f),
    };

    /// <summary>Points of a lobbed ball by mode level.</summary>
    public static int BallPoints(int iLevel) => iLevel switch
    {
        1 => 120,
        2 => 140,
        _ => 100,
    };

    /// <summary>The object's own gravity for this step, a multiple of the world's, in place of the engine's.</summary>
    protected void AddOwnGravity(float fGravity) => m_rigid.AddForce(Game.Gravity * fGravity, ForceMode.Force);

    /// <summary>True once the object is more than the margin past a screen edge, or beyond the far depth.</summary>
    protected bool HasLeftField()
    {
        var pos = Node.Position;
        if (pos.Z > FarZ)
            return true;
        var cam = Camera.Main(Game);
        if (cam is null)
            return false;
        var screen = cam.WorldToScreenPoint(pos);
        return screen.X < -ScreenMargin || screen.X > Game.Screen.Width + ScreenMargin;
    }

    /// <summary>Puts the object on its start point at a cave and turns the launch vector toward the field.</summary>
    protected static Vector3 LaunchPoint(bool bLeft, ref Vector3 vLaunch)
    {
        if (bLeft)
            return LaunchLeft;
        vLaunch.X = -vLaunch.X;
        return LaunchRight;
    }

    /// <summary>
    /// Throws the object out of a cave with <paramref name="vLaunch"/> (its x turned toward the field on
    /// the right): a solid, live target in flight under its own gravity, spinning, with the cave's fire.
    /// </summary>
    protected void LaunchFromCave(bool bLeft, Vector3 vLaunch, Collider collider)
    {
        Node.Position = LaunchPoint(bLeft, ref vLaunch);

        m_rigid.UseGravity = false;
        m_rigid.IsKinematic = false;
        collider.IsTrigger = false;
        m_bNice = false;
        m_bAlwaysTargeting = false;
        m_bTarget = true;
        m_bFly = true;

        m_rigid.AddForce(vLaunch, ForceMode.VelocityChange);
        m_rigid.AddTorque(LaunchTorque, ForceMode.Impulse);

        CaveFire(bLeft);
    }

    /// <summary>The fire at the cave the object leaves from, and its roar.</summary>
    protected static void CaveFire(bool bLeft)
    {
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.FIREBALL, bLeft ? CaveFireLeft : CaveFireRight, Quaternion.Identity, 0);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CAVE_FIRE, 0.5f);
    }

    /// <summary>The sound and the light shake every landing or burst shares.</summary>
    protected static void LandingFeedback()
    {
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB_LAND, 0.1f);
        CameraShaking.Instance.Shake(LightShake);
    }

    /// <summary>The combo breaks when a live target is lost.</summary>
    protected static void BreakCombo() => GameMgr.Instance.InitComBo();

    /// <summary>
    /// Ends a flight from outside (a stage's reset): the object goes back to its pool with a small
    /// burst where it was. An object that is not flying is left as it is.
    /// </summary>
    protected void EndFlightWithBurst()
    {
        if (!m_bFly)
            return;
        m_bFly = false;
        var pos = Node.Position;
        InitBall(false);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB_LAND, 0.1f);
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.MISSILE_BOMB, pos, UpRight, 0);
    }
}
