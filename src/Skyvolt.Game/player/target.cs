// One of the two crosshairs: follows the thrown objects, locks on, resolves a shot into score and reloads.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class target : MyAction
{
    public float m_fDelayTarget = 1f;
    public bool m_bActiveTarget = true;
    public Camera m_camMain = null!;
    public bool m_bLeft;

    /// <summary>The thrown objects under the ring this frame.</summary>
    public List<BallBase> m_LockOnBall = new(14);

    public bool m_bLockOnBird;
    public BaseTarget? m_Target;
    public Node? m_objTarget;
    public int m_iCurTarget = -1;
    public float m_fMinY = 2.4f;
    public bool m_bStartTarget;
    public Node transform = null!;

    /// <summary>Points a bonus quarry (the crow, the marked tank) is worth, one drawn at random per hit.</summary>
    private static readonly int[] s_bonusQuarryScores = [100, 200, 300, 500, 1000];

    /// <summary>How far past the crosshair an object from the other side may fly before it counts as passed.</summary>
    public const float PassedPixels = 200f;

    protected override void Awake()
    {
        transform = Node;
        if (m_camMain is null)
        {
            var cam = Camera.Main(Game);
            if (cam is not null)
                m_camMain = cam;
        }
    }

    protected override void Update()
    {
        if (m_bStartTarget)
            CheckBall();
    }

    public void SetWeapon(int iWeaponIndex, float fDelayTarget, float fScale)
    {
        SetTarget(iWeaponIndex);
        m_fDelayTarget = fDelayTarget;
        if (m_Target is null)
            return;
        m_Target.SetOriginScale(fScale);
        m_Target.SetTargetScale(0);
    }

    public void SetTarget(int iType)
    {
        if (iType != m_iCurTarget)
        {
            if (m_objTarget is not null)
            {
                m_objTarget.SetActive(false);
                m_objTarget.Destroy();
            }

            m_objTarget = Game.Resources.Instantiate(ResourcePaths.CrosshairFor(iType), transform);
            m_Target = null;
            if (m_objTarget is not null)
            {
                m_objTarget.LocalPosition = Vector3.Zero;
                m_objTarget.LocalEulerAngles = Vector3.Zero;
                m_objTarget.SetActive(true);
                m_Target = m_objTarget.GetComponent<BaseTarget>();
                if (m_Target is not null)
                    m_Target.m_cam = m_camMain;
            }

            m_iCurTarget = iType;
        }

        m_bStartTarget = true;
    }

    /// <summary>The height above which objects are not followed: the top 80/600 of the screen.</summary>
    private float HeightLimit
    {
        get
        {
            var h = Game.Screen.Height;
            return h - (h * 80f / 600f);
        }
    }

    public void CheckBall()
    {
        var cam = m_camMain;
        var limit = HeightLimit;
        var s = cam.WorldToScreenPoint(transform.Position);
        m_LockOnBall.Clear();
        var best = Vector3.Zero;
        var bestDistance = 10000f;
        var found = false;
        var lockOn = false;
        var passed = false;

        var pool = BallMgr.Instance.m_Ball;
        for (var i = 0; i < pool.Length; i++)
        {
            var node = pool[i];
            if (node is null || !node.ActiveInHierarchy)
                continue;
            var ball = node.GetComponent<BallBase>();
            if (ball is null || !ball.m_bFly || !(ball.m_bTarget || ball.m_bAlwaysTargeting))
                continue;
            var b = cam.WorldToScreenPoint(node.Position);
            if (!ball.m_bAlwaysTargeting)
            {
                var flownPastRight = ball.m_bLeft && !m_bLeft && b.X > s.X + PassedPixels;
                var flownPastLeft = !ball.m_bLeft && m_bLeft && b.X < s.X - PassedPixels;
                if (flownPastRight || flownPastLeft)
                {
                    ball.m_bTarget = false;
                    passed = true;
                }
            }

            var d = MathF.Abs(s.X - b.X);
            if (d < bestDistance && b.Y <= limit)
            {
                best = b;
                bestDistance = d;
            }

            lockOn |= LockOnBall(ball);
            found = true;
        }

        m_bFollowQuarry = false;
        if (!TrackSpecialQuarry(cam, limit, ref best, ref lockOn, out var drift))
        {
            // No crow or tank is the quarry now: a lock left from the last one (the crow landing at the
            // end of stage 2) is over.
            m_bLockOnBird = false;
            if (!found)
                drift = true;
        }

        SlideSideways(cam, s);
        if (drift)
        {
            Drift();
            return;
        }

        if (passed)
        {
            var mgr = GameMgr.Instance;
            mgr.m_iBombBall++;
            mgr.InitComBo();
        }

        var world = cam.ScreenToWorldPoint(new Vector3(s.X, best.Y, s.Z));
        var own = transform.Position;
        transform.Position = new Vector3(own.X, MathF.Max(world.Y, m_fMinY), own.Z);
        ActiveTarget(!lockOn, true);
        LookPlayer();
    }

    /// <summary>
    /// The crow or the marked tank, in the stages where one replaces the thrown objects. Returns false when
    /// there is no such quarry now; otherwise sets the point to follow and whether it is locked, or asks to drift.
    /// </summary>
    private bool TrackSpecialQuarry(Camera cam, float limit, ref Vector3 best, ref bool lockOn, out bool drift)
    {
        drift = false;
        var stage = GameMgr.Stage;
        if (stage == 3)
        {
            var tank = MarkedTank();
            if (tank is null)
                return false;
            best = cam.WorldToScreenPoint(tank.Node.Position + new Vector3(0f, 1.2f, 0f));
            lockOn = LockOnObj(tank.Node);
            m_bLockOnBird = lockOn;
            return true;
        }

        if (stage is 2 or 4 or 5)
        {
            var crow = lb_Bird.Instance;
            if (!crow.m_bBirdBonusTarget)
                return false;
            // The bird's drawn middle: its pivot raised by a fixed height misses it near the camera.
            best = cam.WorldToScreenPoint(DrawnCentre(crow.Node));
            FollowQuarry(best.X);
            if (best.Y > limit)
            {
                if (stage == 5 && crow.GetEnergy() > 0f)
                    BallMgr.Instance.Stage5End();
                m_bLockOnBird = false;
                drift = true;
                return true;
            }

            if (LockOnObj(crow.Node))
            {
                lockOn = true;
                m_bLockOnBird = true;
            }
            else
            {
                m_bLockOnBird = false;
            }

            return true;
        }

        return false;
    }

    /// <summary>
    /// The crow flies where the crosshairs' columns do not reach (its perches stand at the screen's
    /// edges): while it is the quarry, the crosshair of the half it is in slides sideways under it, and
    /// goes back to its column once the crow is no longer the quarry.
    /// </summary>
    private void FollowQuarry(float screenX)
    {
        var half = Game.Screen.Width * 0.5f;
        if (m_bLeft == screenX < half)
        {
            m_bFollowQuarry = true;
            m_fQuarryScreenX = Math.Clamp(screenX, QuarryEdge, Game.Screen.Width - QuarryEdge);
        }
    }

    private void SlideSideways(Camera cam, Vector3 s)
    {
        var p = transform.Position;
        if (!m_bHomeSet)
        {
            m_bHomeSet = true;
            m_fHomeX = p.X;
        }

        var goal = m_bFollowQuarry ? cam.ScreenToWorldPoint(new Vector3(m_fQuarryScreenX, s.Y, s.Z)).X : m_fHomeX;
        if (p.X == goal)
            return;
        // Within a fraction of a pixel it settles exactly, so a crosshair at home stays on its column.
        var x = MathF.Abs(goal - p.X) < 0.02f ? goal : GameMath.Lerp(p.X, goal, Game.Time.DeltaTime * SideFollowRate);
        transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>How fast a crosshair slides sideways after the crow, as a fraction per second.</summary>
    public const float SideFollowRate = 8f;

    /// <summary>A crosshair following the crow keeps this many pixels from the screen's sides.</summary>
    public const float QuarryEdge = 40f;

    private bool m_bFollowQuarry;
    private float m_fQuarryScreenX;
    private bool m_bHomeSet;
    private float m_fHomeX;

    /// <summary>The middle of what is drawn of <paramref name="t"/> (its first renderer, as the lock-on sees it), or its pivot.</summary>
    private static Vector3 DrawnCentre(Node t) => t.GetComponentInChildren<Renderer>()?.WorldBounds.Center ?? t.Position;

    /// <summary>The tank the crosshairs may shoot in stage 3 (entry 3 while it is marked), or null.</summary>
    private static TankBase? MarkedTank()
    {
        var tanks = TankMgr.Instance.m_tank;
        if (tanks.Count <= 3)
            return null;
        var tank = tanks[3];
        return tank is not null && tank.m_bTankTarget ? tank : null;
    }

    private void Drift()
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, GameMath.Lerp(p.Y, m_fMinY, Game.Time.DeltaTime * 5f), p.Z);
        ActiveTarget(true, true);
        LookPlayer();
    }

    public bool Shoot() => IsHitBall();

    public bool IsHitBall()
    {
        var stage = GameMgr.Stage;
        if (stage is 2 or 4 or 5 && lb_Bird.Instance.m_bBirdBonusTarget)
            return HitQuarry(lb_Bird.Instance.Node.Position, crow: true, stage == 5);

        if (stage == 3)
        {
            var tank = MarkedTank();
            if (tank is not null)
                return HitQuarry(tank.Node.Position, crow: false, false);
        }

        // The list is from the last tracking pass; an object that has landed or been shot since is gone.
        for (var i = m_LockOnBall.Count - 1; i >= 0; i--)
        {
            var locked = m_LockOnBall[i];
            if (locked.IsDestroyed || !locked.Node.ActiveInHierarchy || !locked.m_bFly)
                m_LockOnBall.RemoveAt(i);
        }

        if (m_LockOnBall.Count == 0)
        {
            m_Target?.Miss();
            return false;
        }

        var mgr = GameMgr.Instance;
        var level = GameMgr.StageLevel;
        var nice = false;
        var p = Vector3.Zero;
        var count = m_LockOnBall.Count;
        for (var i = 0; i < count; i++)
        {
            var ball = m_LockOnBall[i];
            nice |= ball.m_bNice;
            p = ball.Node.Position;
            var points = ball.GetJumsu();
            var fromOtherSide = ball.m_bLeft != m_bLeft;
            ball.InitBall(true);
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.HIT, p, GameMath.Euler(90f, 0f, 0f), 0);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB, 0.8f);
            var bonus = fromOtherSide ? 20 : 0;
            if (level > 0)
                bonus += 30 * level;
            mgr.SetCombo(points, bonus, m_bLeft, p);
        }

        // These objects are back in their pool: a second touch in the same frame must not score them again.
        m_LockOnBall.Clear();

        m_Target?.Hit();
        if (nice)
        {
            BonusTxt.Instance.ShowNice(m_bLeft, p);
            mgr.SetScore(100, m_bLeft, 100, p);
        }

        if (count == 2)
        {
            BonusTxt.Instance.ShowDouble(m_bLeft, p);
            mgr.SetBonusScore(500);
        }
        else if (count > 2)
        {
            BonusTxt.Instance.ShowCrazyShot(m_bLeft, p);
            mgr.SetBonusScore(1000);
        }

        LightShake();
        return true;
    }

    private bool HitQuarry(Vector3 c, bool crow, bool damageCrow)
    {
        if (!m_bLockOnBird)
        {
            m_Target?.Miss();
            return false;
        }

        var at = crow ? new Vector3(c.X, c.Y + 1.1f, c.Z - 1f) : c;
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.MISSILE_BOMB, at, GameMath.Euler(90f, 0f, 0f), 0);
        if (crow)
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_HIT, 0.5f);
        var score = s_bonusQuarryScores[Game.Random.Range(0, s_bonusQuarryScores.Length)];
        GameMgr.Instance.SetScore(score, m_bLeft, 0, c);
        LightShake();
        m_Target?.Hit();
        if (damageCrow)
            lb_Bird.Instance.DamageCrow(2f);
        return true;
    }

    private static void LightShake() => CameraShaking.Instance.Shake(new Vector3(0.1f, 0.1f, 0.1f));

    public void ActiveTarget(bool bActive, bool bLockOn)
    {
        if (!bLockOn)
            m_bActiveTarget = bActive;
        if (!bActive && !bLockOn)
        {
            m_Target?.ActiveTarget(2);
            m_reload ??= new StepRoutine(1, _ => m_fDelayTarget, _ => EndReload());
            m_reload.Run(this);
        }
        else if (m_bActiveTarget)
        {
            m_Target?.ActiveTarget(bActive ? 0 : 1);
        }
    }

    /// <summary>The reload delay, then the normal look back and a full magazine.</summary>
    private StepRoutine? m_reload;

    private void EndReload()
    {
        ActiveTarget(true, false);
        GameMgr.player.Reload();
    }

    public void SetTargetScale(int iHitcombo) => m_Target?.SetTargetScale(iHitcombo);

    public bool LockOnBall(BallBase ball)
    {
        if (m_Target is null)
            return false;
        var ring = m_Target.GetRect();
        var obj = GetRectObj(ball.Node);
        if (!ring.Overlaps(obj))
            return false;
        var rc = ring.Center;
        var oc = obj.Center;
        ball.m_bNice = MathF.Abs(rc.X - oc.X) < 2f && MathF.Abs(rc.Y - oc.Y) < 2f;
        m_LockOnBall.Add(ball);
        return true;
    }

    public bool LockOnObj(Node t) => m_Target is not null && m_Target.GetRect().Overlaps(GetRectObj(t));

    /// <summary>The screen rectangle of the first renderer in <paramref name="t"/> or below it, 4 pixels in on each side.</summary>
    public ScreenRect GetRectObj(Node t)
    {
        var renderer = t.GetComponentInChildren<Renderer>();
        if (renderer is null)
            return ScreenRect.None;
        var bounds = renderer.WorldBounds;
        var a = m_camMain.WorldToScreenPoint(bounds.Min);
        var b = m_camMain.WorldToScreenPoint(bounds.Max);
        return ScreenRect.FromCorners(a, b).Shrink(4f);
    }

    public void LookPlayer()
    {
        var mine = GameMgr.playerDirect == -1 ? m_bLeft : !m_bLeft;
        if (!mine)
            return;
        var look = LookTarget.Instance.Node;
        var p = look.Position;
        var y = transform.Position.Y;
        if (ItemInfo.current.m_iSelectWeapon == 6)
            y -= 2.4f;
        look.Position = new Vector3(p.X, y, p.Z);
    }

    public void InitTarget() => m_Target?.InitTarget();

    /// <summary>
    /// A run or a continue starts: the crosshair back at rest on its own column, locked on nothing.
    /// A run that ended while it followed the crow sideways would otherwise start the next one off its
    /// column, and play differently from the same run started in a fresh game.
    /// </summary>
    public void ResetTarget()
    {
        var p = transform.Position;
        transform.Position = new Vector3(m_bHomeSet ? m_fHomeX : p.X, m_fMinY, p.Z);
        m_bFollowQuarry = false;
        m_bLockOnBird = false;
        m_LockOnBall.Clear();
    }

    public void SetOriginScale(float fScale) => m_Target?.SetOriginScale(fScale);

    public void FlashAction(int iType)
    {
        if (iType == 0)
            m_Target?.Hit();
        else if (iType == 1)
            m_Target?.Miss();
    }

    public IEnumerator<Wait> TimeShootEnd(bool bShootEnd)
    {
        yield return Wait.ForSeconds(0.1f);
        m_Target?.ShootEnd();
    }
}
