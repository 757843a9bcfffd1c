// The look of a crosshair: its ring, combo growth and the idle, locked-on and reloading looks of one weapon family.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BaseTarget : MyAction
{
    /// <summary>The main ring.</summary>
    public SpriteRenderer m_render = null!;

    public float m_fScale;
    public float m_fOriginScale;
    public Color m_baseColor;

    /// <summary>The last look: 0 idle, 1 locked on, 2 reloading.</summary>
    public int m_iStat;

    public virtual void InitTarget() => throw new NotImplementedException();

    public virtual ScreenRect GetRect() => throw new NotImplementedException();

    public virtual void SetOriginScale(float fScale) => throw new NotImplementedException();

    // Every visual overrides the four looks below; the base has none of its own.
    public virtual void ShootEnd()
    {
    }

    public virtual void ActiveTarget(int iStatActive)
    {
    }

    public virtual void Hit()
    {
    }

    public virtual void Miss()
    {
    }

    public virtual void SetTargetScale(int iHitCombo) => throw new NotImplementedException();
}
