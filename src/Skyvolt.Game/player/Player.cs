// The player character: its looks, its weapon, its energy and death, and firing through the crosshairs.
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

    public void InitSetting() => throw new NotImplementedException();

    public void SetCharacter(int iIndex) => throw new NotImplementedException();

    public void SetWeapon(int iIndex) => throw new NotImplementedException();

    public void ResetEnergy(int iIndex) => throw new NotImplementedException();

    public void SetEnergy(float fEnergy, float fMaxEnergy) => throw new NotImplementedException();

    public void Damage(float fValue) => throw new NotImplementedException();

    public void FillEnergy(float fValue) => throw new NotImplementedException();

    public void ShowEnergy(bool bShow) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeEnergy(float fValue) => throw new NotImplementedException();

    public void Death(int iType) => throw new NotImplementedException();

    public void Lose(int iType) => throw new NotImplementedException();

    public void ThrowGun(int iType) => throw new NotImplementedException();

    public void TakeGun() => throw new NotImplementedException();

    public void ClearSaveEnergy() => throw new NotImplementedException();

    public void AdsFillEnergyEffect() => throw new NotImplementedException();

    // ---- shooting -----------------------------------------------------------------------------

    public void SetTouch() => throw new NotImplementedException();

    public void Shoot(int iDirect, bool bAgain) => throw new NotImplementedException();

    public void EffectShoot(Vector3 v, bool bShell) => throw new NotImplementedException();

    public void ShootAni(int iType) => throw new NotImplementedException();

    public void Reload() => throw new NotImplementedException();

    public void ReloadSound(int iType) => throw new NotImplementedException();

    public void ShootEffect(int iType) => throw new NotImplementedException();
}
