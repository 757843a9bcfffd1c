// The firing half of the player: touches, mouse buttons and the bound fire keys become shots through a
// crosshair, and the magazine empties only on misses.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Player
{
    /// <summary>Seconds between two shots of a held automatic weapon.</summary>
    public const float AutoFireInterval = 0.1f;

    /// <summary>Where a weapon's flash, shell and aim go on each side. Index = weapon number − 1.</summary>
    public static readonly ShotRow[] ShotTable =
    [
        new(-0.8f, 0.9f, 1.3f, 0.2f, true, -3.5f, 8.8f, 5.5f, 5.5f),
        new(-0.9f, 0.85f, 1.25f, 0.2f, true, -3.5f, 8.8f, 5.5f, 5.5f),
        new(-0.8f, 0.9f, 1.3f, 0.2f, true, -3.5f, 8.8f, 5.5f, 5.5f),
        new(-0.2f, 1.3f, 1.5f, 0.2f, true, -2.29f, 4.49f, 5.5f, 5.5f),
        new(-0.2f, 1.3f, 1.6f, 0.2f, true, -1.12f, 4.49f, 5.5f, 5.5f),
        new(-0.6f, 1.1f, 1.6f, 0.2f, true, float.NaN, 7.04f, 10f, 5.5f),
        new(0.3f, 1.0f, 1.2f, 0f, false, -5f, 3.64f, 5.5f, 5.5f),
        new(-0.5f, 1.4f, 1.7f, 0f, true, -0.18f, 8.63f, 5.5f, 5.5f),
    ];

    // Angles the muzzle flash is turned by, after the muzzle's own rotation.
    private static readonly Vector3 s_flashTurn = new(52.429f, -106.025f, -218.977f);
    private static readonly Vector3 s_bigFlashTurn = new(52.429f, 106.025f, -218.977f);

    /// <summary>The selected weapon's number, 1 to 8; numbers outside that use the first weapon's row.</summary>
    private int SelectedWeapon
    {
        get
        {
            var n = ItemInfo.current.m_iSelectWeapon + 1;
            return n is >= 1 and <= 8 ? n : 1;
        }
    }

    private bool AutoWeapon => ItemInfo.current.m_iSelectWeapon is 4 or 7;

    protected override void Update()
    {
        if (m_bDeath)
            return;

        // Frozen (paused): the popup takes the touches, and the arrow keys must not fire at objects
        // hanging still in the air either. A finger held through the pause must touch again.
        if (Game.Time.TimeScale <= 0f)
        {
            m_bTouchStay[0] = false;
            m_bTouchStay[1] = false;
            m_fMachinegunTime = 0f;
            return;
        }

        KeyboardInput();
        SetTouch();
    }

    /// <summary>
    /// The fire actions the window's bindings make of keys, pad buttons and triggers (by default A or Left
    /// fires left, D or Right fires right). On the result screen those keys move through its buttons instead.
    /// </summary>
    private void KeyboardInput()
    {
        if (GameMgr.Instance.m_GameOver is { } over && over.Node.ActiveSelf)
            return;
        var input = Game.Input;
        const int fireLeft = (int)ControlAction.FireLeft, fireRight = (int)ControlAction.FireRight;
        if (input.GetActionDown(fireLeft))
        {
            m_fMachinegunTime = 0f;
            Shoot(-1, false);
        }

        if (input.GetActionDown(fireRight))
        {
            m_fMachinegunTime = 0f;
            Shoot(1, false);
        }

        var left = input.GetAction(fireLeft);
        if ((left || input.GetAction(fireRight)) && AutoWeapon && !m_bDeath)
        {
            m_fMachinegunTime += Game.Time.DeltaTime;
            if (m_fMachinegunTime >= AutoFireInterval)
            {
                Shoot(left ? -1 : 1, true);
                m_fMachinegunTime = 0f;
            }
        }
    }

    /// <summary>
    /// Touches, each in turn: a touch on the left half fires left, anywhere else right; a held finger
    /// auto-fires. A mouse reported by its buttons fires left with its left button and right with its
    /// right one wherever it points; its middle button fires nothing.
    /// </summary>
    public void SetTouch()
    {
        var input = Game.Input;
        var screen = Game.Screen;
        var halfWidth = (int)screen.Width / 2;
        for (var i = 0; i < input.TouchCount; i++)
        {
            // A shot can kill the player (a missile caught in the blast); later touches of the frame are then ignored.
            if (m_bDeath)
                return;
            var touch = input.GetTouch(i);
            if (touch.Button == PointerButton.Middle)
                continue;
            var p = touch.Position;
            var left = touch.Button switch
            {
                PointerButton.Left => true,
                PointerButton.Right => false,
                _ => p.X >= 0f && p.X < halfWidth && p.Y >= 0f && p.Y < screen.Height,
            };
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (touch.OverUi)
                        break;
                    Shoot(left ? -1 : 1, false);
                    m_bTouchStay[0] = left;
                    m_bTouchStay[1] = !left;
                    m_fMachinegunTime = 0f;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    m_bTouchStay[left ? 0 : 1] = false;
                    m_fMachinegunTime = 0f;
                    break;
            }
        }

        if (AutoWeapon && (m_bTouchStay[0] || m_bTouchStay[1]) && !m_bDeath)
        {
            m_fMachinegunTime += Game.Time.DeltaTime;
            if (m_fMachinegunTime >= AutoFireInterval)
            {
                Shoot(m_bTouchStay[0] ? -1 : 1, true);
                m_fMachinegunTime = 0f;
            }
        }
    }

    /// <summary>One shot through the crosshair of side <paramref name="iDirect"/> (−1 left, any other value right).</summary>
    public void Shoot(int iDirect, bool bAgain)
    {
        var mgr = GameMgr.Instance;
        if (mgr.m_bTitle && !GameRecord.current.bTutorial)
            return;

        // No gun in the hand yet: nothing to fire from.
        if (m_BulletPos is null)
            return;

        var cross = m_target[iDirect == -1 ? 0 : 1];
        var p = cross.Node.Position;
        var muzzle = m_BulletPos.Position;
        var weapon = SelectedWeapon;
        var leftSide = iDirect == -1;
        var shot = ShotPoints.For(weapon, leftSide, muzzle, p);
        var y = shot.Aim.Y;
        EffectShoot(shot.Flash with { Z = shot.Flash.Z + shot.Dz }, shot.Shell);

        var loaded = m_iTanpi >= 1;
        var port = m_TanpiPos ?? m_BulletPos;
        if (loaded && weapon == 8)
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.MACHINEGUNEFF, port.Position + new Vector3(0f, 0f, -0.3f), Quaternion.Identity, 0);
        if (loaded && weapon == 7)
        {
            var big = EffectMgr.Instance.GetEffect((int)EffectMgr.EFFECT.SHOOT);
            if (big is not null)
            {
                big.LocalScale = new Vector3(2.8f, 2.8f, 2.8f);
                big.LocalPosition = port.Position + new Vector3(-0.15f, -0.3f, -0.5f);
                big.Rotation = m_BulletPos.Rotation * GameMath.Euler(s_bigFlashTurn);
                big.SetActive(true);
            }
        }

        var hit = false;
        if (loaded)
        {
            hit = cross.Shoot();
            BulletMgr.Instance.FireBullet(hit, shot.Flash, new Vector3(p.X, y, p.Z), weapon == 7 ? 1 : 0);
        }

        m_iTargteDirect = iDirect;
        GameMgr.playerDirect = iDirect;

        if (loaded)
            SoundMgr.PlaySnd((int)SoundMgr.SND_BASE.SHOOT + weapon, weapon == 7 ? 0.4f : 1f);
        else
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.EMPTY, 1f);

        if (m_LookTarget is not null)
            m_LookTarget.Node.Position = shot.Aim;

        // ShootAni plays its state from the start, which is what restarting the animator is for; a rebind
        // would also rebuild the pose buffers on every shot.
        BookRound(hit, leftSide);

        if (m_iTanpi >= 0)
            CameraShaking.Instance.Shake(new Vector3(0.05f, 0.05f, 0.05f));
        if (mgr.m_bInfiniteShoot)
            m_iTanpi = MAX_TANPI;
    }

    private void BookRound(bool hit, bool leftSide)
    {
        var mgr = GameMgr.Instance;
        if (hit)
        {
            if (m_iTanpi < MAX_TANPI)
            {
                m_iTanpi++;
                ShellBox.Instance.SetShell(1);
            }

            ShootAni(0);
            mgr.OnImpactClick(1);
            return;
        }

        m_iTanpi--;
        ShellBox.Instance.SetShell(-1);
        if (m_iTanpi >= 1)
        {
            mgr.OnImpactClick(0);
            ShootAni(0);
            SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.NO_HIT, 0.1f, 1f);
        }
        else if (m_iTanpi == 0)
        {
            ShootAni(1);
            mgr.OnImpactClick(0);
            m_target[0].ActiveTarget(false, false);
            m_target[1].ActiveTarget(false, false);
            SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.NO_HIT, 0.1f, 1f);
            BonusTxt.Instance.ShowReload(leftSide);
        }
        else
        {
            ShootAni(1);
        }
    }

    public void EffectShoot(Vector3 v, bool bShell)
    {
        if (m_iTanpi <= 0)
            return;
        var flash = EffectMgr.Instance.GetEffect((int)EffectMgr.EFFECT.SHOOT);
        if (flash is not null)
        {
            flash.LocalScale = new Vector3(2.8f, 2.8f, 2.8f);
            flash.LocalPosition = new Vector3(v.X, v.Y - 0.2f, v.Z);
            flash.Rotation = (m_BulletPos?.Rotation ?? Quaternion.Identity) * GameMath.Euler(s_flashTurn);
            flash.SetActive(true);
        }

        if (bShell)
            ShellMgr.Instance.StartShellDrop((m_TanpiPos ?? m_BulletPos ?? transform).Position);
    }

    public void ShootAni(int iType)
    {
        if (m_ani is null)
            return;
        var single = iType == 0;
        string? state = WeaponFamily(m_iWeaponIndex) switch
        {
            PlayerFamily.Standard => single ? "shoot_one" : "shoot_reload",
            PlayerFamily.Heavy => single ? "heavy_shoot_one" : "heavy_shoot_reload",
            PlayerFamily.Bazooka => single ? "bazuka_shoot_one" : "bazuka_shoot_reload",
            PlayerFamily.MachineGun => single ? "machinegun_shoot_one" : "machinegun_shoot_reload",
            _ => null,
        };
        if (state is null)
            return;
        PlayState(state);
        if (!single)
        {
            m_reloadSounds ??= new StepRoutine(2, PlayerAnimation.ReloadStepDelay, ReloadSound);
            m_reloadSounds.Run(this);
        }
    }

    /// <summary>The reload animation's sound events.</summary>
    private StepRoutine? m_reloadSounds;

    public void Reload()
    {
        m_iTanpi = MAX_TANPI;
        ShellBox.Instance.SetShell(MAX_TANPI);
    }

    public void ReloadSound(int iType)
    {
        var sound = ReloadSoundFor(m_iWeaponIndex, iType);
        if (sound is { } s)
            SoundMgr.PlaySnd(s, 1f);
    }

    /// <summary>The reload sound of a weapon at a step of its reload animation, or null for none.</summary>
    public static SoundMgr.SND_BASE? ReloadSoundFor(int iWeapon, int iType) => iWeapon switch
    {
        <= 3 => SoundMgr.SND_BASE.RELOAD_1,
        4 => iType == 0 ? SoundMgr.SND_BASE.RELOAD_4 : SoundMgr.SND_BASE.RELOAD_5_1,
        5 => iType == 0 ? SoundMgr.SND_BASE.RELOAD_5 : SoundMgr.SND_BASE.RELOAD_5_1,
        6 => SoundMgr.SND_BASE.RELOAD_6,
        7 => iType switch
        {
            0 => SoundMgr.SND_BASE.RELOAD_7,
            1 => SoundMgr.SND_BASE.RELOAD_7_1,
            _ => null,
        },
        8 => iType == 0 ? SoundMgr.SND_BASE.RELOAD_8 : SoundMgr.SND_BASE.RELOAD_6,
        _ => null,
    };

    /// <summary>Called by animation events; the flash is drawn by <see cref="Shoot"/> itself.</summary>
    public void ShootEffect(int iType)
    {
    }
}

/// <summary>Where one shot's flash and tracer start and where the character's aim turns.</summary>
/// <param name="Flash">The flash point before its z offset: also where the tracer starts.</param>
/// <param name="Dz">How far in front of <paramref name="Flash"/> the flash is drawn.</param>
/// <param name="Shell">Whether the gun ejects a shell.</param>
/// <param name="Aim">Where the look point goes.</param>
public readonly record struct ShotPoints(Vector3 Flash, float Dz, bool Shell, Vector3 Aim)
{
    /// <summary>The points of a shot of weapon <paramref name="weapon"/> (1 to 8) from the muzzle M toward the crosshair at P.</summary>
    public static ShotPoints For(int weapon, bool left, Vector3 muzzle, Vector3 cross)
    {
        var row = Player.ShotTable[Math.Clamp(weapon, 1, Player.ShotTable.Length) - 1];
        var y = MathF.Max(cross.Y, muzzle.Y);
        var flashX = left ? MathF.Min(muzzle.X, row.FlashLeftMax) : Math.Clamp(muzzle.X, row.FlashRightMin, row.FlashRightMax);
        var aimX = left ? row.AimLeftX : row.AimRightX;
        if (float.IsNaN(aimX))
            aimX = ((cross.Y - 2.4f) / 11f * 5f) - 4f;
        return new ShotPoints(
            new Vector3(flashX, muzzle.Y, muzzle.Z),
            row.Dz,
            row.Shell,
            new Vector3(aimX, y, left ? row.AimLeftZ : row.AimRightZ));
    }
}

/// <summary>
/// One weapon's row of the shot table: flash x limits, flash z offset, shell flag, aim x and z per side.
/// An <c>AimLeftX</c> of NaN means the left aim follows the crosshair's height.
/// </summary>
public readonly record struct ShotRow(
    float FlashLeftMax,
    float FlashRightMin,
    float FlashRightMax,
    float Dz,
    bool Shell,
    float AimLeftX,
    float AimRightX,
    float AimLeftZ,
    float AimRightZ);
