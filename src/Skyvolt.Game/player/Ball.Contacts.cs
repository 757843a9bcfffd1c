// What a plain ball, a homing missile or a cannon shell does when it touches something.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Ball
{
    public const string CrowName = "lb_crow";
    public const string FrontRockName = "front_rock";
    public const string TankTag = "tank";
    public const string CharacterTag = "character";

    /// <summary>Landings on this layer in stages 3 and 4 splash the nearby tanks.</summary>
    public const string SplashLayer = "ground";

    /// <summary>Tanks nearer than this to a splash take damage.</summary>
    public const float SplashRadius = 3.5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!m_bFly)
            return;
        var touched = collision.Node;
        if (!m_bFollowTarget)
        {
            Land(touched, shielded: false, crowHit: false);
            return;
        }

        var shielded = false;
        var crowHit = false;
        var stage5 = GameMgr.Stage == 5;
        var layers = Game.Layers;
        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            var other = contacts[i].OtherCollider.Node;
            if (other.Name == CrowName)
            {
                crowHit = true;
                shielded = stage5;
                break;
            }

            if (other.Layer == layers.NameToLayer("colligin_obj"))
            {
                shielded = stage5 && other.Tag == TankTag;
                break;
            }

            // A pass-path point only steers the missile: it flies on.
            if (other.Layer == layers.NameToLayer("pass_target"))
                return;
        }

        Land(touched, shielded, crowHit);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_bFly)
            return;
        var node = other.Node;
        var stage5 = GameMgr.Stage == 5;
        var layers = Game.Layers;
        var shielded = false;
        TankBase? tank = null;
        Player? player = null;
        FrontRock? rock = null;
        var crow = false;
        var extraBurst = false;
        PassObj? arrival = null;

        if (!m_bFollowTarget)
        {
            // A lobbed ball or shell passes through everything but tanks, the player and the ground.
            if (node.Tag == TankTag)
            {
                if (stage5)
                    shielded = true;
                else
                    tank = node.GetComponentInParent<TankBase>();
            }
            else if (node.Tag == CharacterTag)
            {
                player = GameMgr.player;
            }
            else if (node.Layer != layers.NameToLayer("ground"))
            {
                return;
            }
        }
        else if (node.Name == CrowName)
        {
            crow = true;
            shielded = stage5;
        }
        else if (node.Tag == CharacterTag)
        {
            player = GameMgr.player;
        }
        else if (node.Tag == TankTag)
        {
            if (stage5)
                shielded = true;
            else
                tank = node.GetComponentInParent<TankBase>();
        }
        else if (node.Name == FrontRockName)
        {
            rock = node.GetComponent<FrontRock>();
        }
        else if (node.Layer == layers.NameToLayer("colligin_obj"))
        {
            extraBurst = true;
            // The last point of a pass path: the missile's burst there is its arrival, told once.
            arrival = node.GetComponent<PassObj>();
            if (arrival is not null && !arrival.Serves(this))
                arrival = null;
        }
        else if (node.Layer == layers.NameToLayer("pass_target"))
        {
            return;
        }

        var pos = Node.Position;
        var wasTarget = m_bTarget;
        m_bFly = false;
        InitBall(false);
        if (!shielded)
            GameMgr.Instance.m_iBombBall++;

        // The object is back in the pool; what it hit reacts now.
        var damage = HitDamage;
        tank?.Damage(damage);
        player?.Damage(damage);
        rock?.HitRock();
        arrival?.Report();
        if (!shielded && wasTarget)
            BreakCombo();
        if (crow)
        {
            GameMgr.Blink(0);
            lb_Bird.Instance.DamageCrow(damage);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB_LAND, 0.5f);
        }

        var effects = EffectMgr.Instance;
        if (extraBurst)
            effects.Effect(EffectMgr.EFFECT.MISSILE_BOMB, pos, UpRight, 0);
        effects.Effect(EffectMgr.EFFECT.HIT, pos, Quaternion.Identity, 0);
        LandingFeedback();
    }

    /// <summary>A solid landing: the object is lost (unless shielded), bursts, and in stages 3 and 4 splashes nearby tanks.</summary>
    private void Land(Node touched, bool shielded, bool crowHit)
    {
        var pos = Node.Position;
        var wasTarget = m_bTarget;
        m_bFly = false;
        InitBall(false);
        if (!shielded)
            GameMgr.Instance.m_iBombBall++;

        var stage = GameMgr.Stage;
        if (stage is 3 or 4 && touched.Layer == Game.Layers.NameToLayer(SplashLayer))
            SplashTanks(pos);
        if (crowHit)
        {
            lb_Bird.Instance.DamageCrow(HitDamage);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB_LAND, 0.5f);
        }

        if (!shielded && wasTarget)
            BreakCombo();
        LandingFeedback();
        if (crowHit)
        {
            GameMgr.Blink(0);
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.MISSILE_BOMB, pos, UpRight, 0);
        }
        else
        {
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.BOMB_LAND, pos, Quaternion.Identity, 0);
        }
    }

    /// <summary>Damage to each of the four small tanks near a landing: the closer, the more.</summary>
    private static void SplashTanks(Vector3 pos)
    {
        var tanks = TankMgr.Instance.m_tank;
        var level = GameMgr.StageLevel;
        var count = Math.Min(4, tanks.Count);
        for (var i = 0; i < count; i++)
        {
            var tank = tanks[i];
            if (tank is null || !tank.Node.ActiveSelf)
                continue;
            var d = Vector3.Distance(tank.Node.Position, pos);
            if (d < SplashRadius)
                tank.Damage(((4f - d) * 5f) + (5f * level));
        }
    }
}
