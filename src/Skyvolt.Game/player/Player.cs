// The player character: its looks, its weapon, its energy and death (firing is in Player.Shooting.cs).
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Player : Behaviour
{
    public LookTarget m_LookTarget = null!;
    public Animator m_ani = null!;
    public Camera m_cam = null!;

    /// <summary>Side of the last shot: −1 left, 1 right.</summary>
    public int m_iTargteDirect = -1;

    public int m_iTanpi = 3;
    public int MAX_TANPI = 3;

    /// <summary>The left (0) and right (1) crosshairs.</summary>
    public target[] m_target = new target[2];

    public Node transform = null!;
    public Node? m_Weapon;
    public Node m_WeaponContainer = null!;
    public bool m_bDeath;
    public UiSlider m_energy = null!;
    public float m_fEnergy;
    public UiImage m_energyFill = null!;
    public float MAX_ENERGY = 100f;
    public Node? m_CurrentBody;
    public Node? m_CurrentHead;
    public int m_iCharcterIndex = -1;
    public int m_iWeaponIndex = -1;
    public float m_fRemainEnergy;

    /// <summary>The weapon's second child: the shell port.</summary>
    public Node? m_TanpiPos;

    /// <summary>The weapon's first child: the muzzle.</summary>
    public Node? m_BulletPos;

    public float m_fMachinegunTime;

    /// <summary>A finger is held on the left (0) or right (1) half of the screen.</summary>
    public bool[] m_bTouchStay = new bool[2];

    // ---- looks, weapon and energy -------------------------------------------------------------

    // The bar's fill, by level.
    private static readonly Color s_energyLow = new(1f, 0f, 0f, 1f);
    private static readonly Color s_energyHigh = Color.FromBytes(222, 243, 58, 255);

    /// <summary>Turns the upper body toward the look point while the character is alive.</summary>
    private HeadLookController? m_headLook;

    protected override void Awake()
    {
        transform = Node;
        FreeList.Fill(m_freeSlides, 4, () => new EnergySlide(this));
        m_headLook = Node.GetComponent<HeadLookController>();
        var container = Utility.Searchs(Node, "WeaponContainer");
        if (container is not null)
            m_WeaponContainer = container;
        m_bTouchStay[0] = false;
        m_bTouchStay[1] = false;

        // Before any Start: the game manager's own start then keeps the character down on the title.
        InitSetting();
    }

    protected override void Start()
    {
        var cam = Camera.Main(Game);
        if (cam is not null)
            m_cam = cam;
    }

    public void InitSetting()
    {
        m_bDeath = false;
        if (m_headLook is not null)
            m_headLook.m_fWeight = 1f;
        StopAllRoutines();
        m_bTouchStay[0] = false;
        m_bTouchStay[1] = false;
        m_fMachinegunTime = 0f;
        PlayFamilyIdle();
    }

    /// <summary>Puts the animator into the idle of the held weapon's family; unknown weapons leave it alone.</summary>
    private void PlayFamilyIdle()
    {
        if (m_ani is null)
            return;
        switch (WeaponFamily(m_iWeaponIndex))
        {
            case PlayerFamily.Standard:
                // Already standing ready, the trigger would wait unused and undo the next state played.
                if (!m_ani.IsInState("idle"))
                    m_ani.SetTrigger("ready");
                break;
            case PlayerFamily.Heavy:
                m_ani.Play("heavy_idle");
                break;
            case PlayerFamily.Bazooka:
                m_ani.Play("bazuka_idle");
                break;
            case PlayerFamily.MachineGun:
                m_ani.Play("machinegun_idle");
                break;
        }
    }

    /// <summary>Plays a state at once, dropping a "ready" that has not been used yet so it cannot cut the state short.</summary>
    private void PlayState(string state)
    {
        if (m_ani is null)
            return;
        m_ani.ResetTrigger("ready");
        m_ani.Play(state);
    }

    public static PlayerFamily WeaponFamily(int iWeapon) => iWeapon switch
    {
        1 or 2 or 3 or 6 => PlayerFamily.Standard,
        4 or 5 => PlayerFamily.Heavy,
        7 => PlayerFamily.Bazooka,
        8 => PlayerFamily.MachineGun,
        _ => PlayerFamily.None,
    };

    public void SetCharacter(int iIndex)
    {
        if (iIndex != m_iCharcterIndex)
        {
            m_iCharcterIndex = iIndex;
            m_CurrentBody?.SetActive(false);
            m_CurrentHead?.SetActive(false);
            m_CurrentBody = Utility.Searchs(Node, "body_" + iIndex);
            m_CurrentHead = Utility.Searchs(Node, "head_" + iIndex);
            m_CurrentBody?.SetActive(true);
            m_CurrentHead?.SetActive(true);
        }

        ResetEnergy(iIndex);
    }

    public void SetWeapon(int iIndex)
    {
        if (iIndex == m_iWeaponIndex)
        {
            TakeGun();
            return;
        }

        m_iWeaponIndex = iIndex;
        if (m_Weapon is not null)
        {
            m_Weapon.SetActive(false);
            m_Weapon.Destroy();
        }

        m_Weapon = Game.Resources.Instantiate(ResourcePaths.Weapon(iIndex), m_WeaponContainer);
        m_BulletPos = null;
        m_TanpiPos = null;
        if (m_Weapon is not null)
        {
            m_Weapon.LocalPosition = Vector3.Zero;
            m_Weapon.LocalEulerAngles = Vector3.Zero;
            m_Weapon.LocalScale = Vector3.One;
            m_Weapon.SetActive(true);
            if (m_Weapon.ChildCount > 0)
                m_BulletPos = m_Weapon.GetChild(0);
            if (m_Weapon.ChildCount > 1)
                m_TanpiPos = m_Weapon.GetChild(1);
        }

        if (iIndex >= 1 && iIndex <= ItemStat.weapon.Length)
            m_iTanpi = MAX_TANPI = ItemStat.weapon[iIndex - 1].iBulletCount;

        // A new gun is held in its own family's stance at once, not only from the next run on.
        PlayFamilyIdle();
    }

    public void ResetEnergy(int iIndex)
    {
        var n = Math.Clamp(iIndex, 1, ItemStat.character.Length);
        float health = ItemStat.character[n - 1].iHealth;
        var bar = m_energy.Node;
        bar.LocalScale = new Vector3(0.006f * health, 1f, 1f);
        MAX_ENERGY = health;
        if (GameMgr.ContinueGame && GameMgr.Stage != 1)
        {
            var per = GameMgr.Instance.m_fEnergyAdsItemHealthPer;
            var bonus = MAX_ENERGY * per;
            if (GameMgr.Stage == 5 && per > 0f)
            {
                MAX_ENERGY += bonus;
                bar.LocalScale = new Vector3(MathF.Min(0.006f * health * (1f + per), 1.3f), 1f, 1f);
            }

            SetEnergy(m_fRemainEnergy + bonus, MAX_ENERGY);
        }
        else
        {
            SetEnergy(MAX_ENERGY, MAX_ENERGY);
        }
    }

    public void SetEnergy(float fEnergy, float fMaxEnergy)
    {
        MAX_ENERGY = fMaxEnergy;
        m_fEnergy = MathF.Min(fEnergy, fMaxEnergy);
        m_energy.Value = m_fEnergy / MAX_ENERGY;
        ColourEnergyFill();
    }

    private void ColourEnergyFill() => m_energyFill.Color = m_energy.Value <= 0.4f ? s_energyLow : s_energyHigh;

    public void Damage(float fValue)
    {
        if (m_bDeath)
            return;
        var amount = GameMgr.PlayGame ? fValue : 1000f;
        var energy = m_fEnergy - amount;
        if (energy <= 0f)
        {
            Death(1);
            energy = 0f;
        }
        else
        {
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.HURT, 1f);
            GameMgr.Instance.OnNotificationClick(1);
            CameraShaking.Instance.Shake(new Vector3(0.08f, 0.08f, 0.08f));
        }

        m_fEnergy = energy;
        GameMgr.Blink(0);
        StartRoutine(TimeEnergy(m_fEnergy / MAX_ENERGY));
    }

    public void FillEnergy(float fValue)
    {
        m_fEnergy = MathF.Min(MAX_ENERGY, m_fEnergy + fValue);
        StartRoutine(TimeEnergy(m_fEnergy / MAX_ENERGY));
    }

    public void ShowEnergy(bool bShow) => m_energy.Node.SetActive(bShow);

    /// <summary>The bar slides to <paramref name="fValue"/> over half a second (a slide rented from the player's free list).</summary>
    public IEnumerator<Wait> TimeEnergy(float fValue) => EnergySlide.Rent(this).Arm(fValue);

    // The bar's slides under way and ended, reused from hit to hit; the first are made with the player.
    private readonly Stack<EnergySlide> m_freeSlides = new(8);

    /// <summary>One slide of the energy bar: each frame the shown share moves the growing fraction of the way.</summary>
    private sealed class EnergySlide : PooledRoutine<EnergySlide>
    {
        private const float Duration = 0.5f;
        private readonly Player _player;
        private float _dest;
        private float _t;
        private bool _done;

        public EnergySlide(Player player)
            : base(player.m_freeSlides) => _player = player;

        public static EnergySlide Rent(Player player) => TakeFree(player.m_freeSlides) ?? new EnergySlide(player);

        public EnergySlide Arm(float fValue)
        {
            _dest = fValue;
            _t = 0f;
            _done = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (_done)
                return false;
            if (_t < Duration)
            {
                _t += _player.Game.Time.DeltaTime;
                _player.m_energy.Value = GameMath.Lerp(_player.m_energy.Value, _dest, _t / Duration);
                return true;
            }

            _done = true;
            _player.m_energy.Value = _dest;
            _player.ColourEnergyFill();
            return false;
        }

        protected override void OnDispose() => _done = true;
    }

    public void Death(int iType)
    {
        var mgr = GameMgr.Instance;
        if (!mgr.m_bStartGame || m_bDeath)
            return;
        m_bDeath = true;
        if (m_headLook is not null)
            m_headLook.m_fWeight = 0f;
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.DIE, 1f);
        mgr.GameOver(100);
        var state = iType switch
        {
            2 => "death_back",
            1 => "death_jump",
            0 => "death_front",
            _ => null,
        };
        if (state is not null)
            PlayState(state);
        if (mgr.m_bTapTickAvailable)
            mgr.OnNotificationClick(1);
        else if (GameSetting.current.bVivration)
            Haptics.Current.Request(HapticKind.Impact, 2);
        CameraShaking.Instance.Shake(new Vector3(0.2f, 0.2f, 0.2f));
        mgr.m_descPopup.Show(DescPopup.DECSTYPE.CHARACTER_DIE, false);
        ThrowGun(iType);
    }

    public void Lose(int iType)
    {
        m_bDeath = true;
        if (m_headLook is not null)
            m_headLook.m_fWeight = 0f;
        if (iType == 0)
            PlayState("lose");
    }

    public void ThrowGun(int iType)
    {
        if (m_Weapon is null)
            return;
        m_Weapon.SetParent(null, keepWorld: true);
        var body = SetGunHeld(false);
        if (body is null)
            return;
        var random = Game.Random;
        body.AddForce(new Vector3(random.Range(-2, 1), random.Range(7, 9), random.Range(0, 2)), ForceMode.Impulse);
        body.AddTorque(new Vector3(random.Range(150, 299), random.Range(150, 299), random.Range(150, 299)), ForceMode.Impulse);
    }

    public void TakeGun()
    {
        if (m_Weapon is null)
            return;
        m_Weapon.SetParent(m_WeaponContainer, keepWorld: false);
        SetGunHeld(true);
        m_Weapon.LocalPosition = Vector3.Zero;
        m_Weapon.LocalRotation = Quaternion.Identity;
        m_Weapon.LocalScale = Vector3.One;
    }

    /// <summary>Held, the gun is a still trigger in the hand; dropped, a solid that falls. Returns its body, if it has one.</summary>
    private Rigidbody? SetGunHeld(bool held)
    {
        var collider = m_Weapon!.GetComponent<Collider>();
        if (collider is not null)
            collider.IsTrigger = held;
        var body = m_Weapon.GetComponent<Rigidbody>();
        if (body is null)
            return null;
        body.IsKinematic = held;
        body.UseGravity = !held;
        if (held)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        return body;
    }

    public void ClearSaveEnergy() => m_fRemainEnergy = m_fEnergy;

    public void AdsFillEnergyEffect() => EffectMgr.Instance.EffectFillEerngy(transform);
}

/// <summary>The four ways the character holds and fires a gun.</summary>
public enum PlayerFamily
{
    None,
    Standard,
    Heavy,
    Bazooka,
    MachineGun,
}
