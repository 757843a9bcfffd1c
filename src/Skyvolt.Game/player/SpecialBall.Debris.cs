// The fragments a special object sheds when it is shot: loose physics pieces that tumble off and fade.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SpecialBall
{
    /// <summary>The object's own fragments, built with it and kept for every shot.</summary>
    private readonly List<piece> m_debris = new(6);

    /// <summary>Seconds a fragment stays in the world after the shot.</summary>
    public const float DebrisLife = 1.6f;

    public IReadOnlyList<piece> Debris => m_debris;

    private void SetupDebris()
    {
        m_debris.Clear();
        var count = Node.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = Node.GetChild(i);
            if (child.TryGetComponent<piece>(out var p))
            {
                p.m_rigid = child.GetComponent<Rigidbody>()!;
                m_debris.Add(p);
                child.SetActive(false);
            }
        }
    }

    /// <summary>Every fragment leaves the object at its place and flies apart.</summary>
    private void BreakApart()
    {
        var random = Game.Random;
        var origin = Node.Position;
        for (var i = 0; i < m_debris.Count; i++)
        {
            var p = m_debris[i];
            var node = p.Node;
            if (node.ActiveSelf)
                continue;
            var fade = node.GetComponent<DebrisFade>();
            if (fade is null)
                continue;
            node.SetParent(null);
            node.Position = origin + (random.InsideUnitSphere() * 0.4f);
            node.Rotation = random.RotationUniform();
            node.SetActive(true);
            p.m_rigid.IsKinematic = false;
            p.m_rigid.UseGravity = true;
            var push = random.OnUnitSphere();
            push.Y = MathF.Abs(push.Y) + 0.5f;
            p.m_rigid.Velocity = push * random.Range(4f, 8f);
            p.m_rigid.AngularVelocity = random.InsideUnitSphere() * 7f;
            fade.Begin(this, DebrisLife);
        }
    }

    /// <summary>Brings a fragment home under its object, out of the world.</summary>
    internal void ReturnDebris(piece p)
    {
        p.m_rigid.IsKinematic = true;
        p.Node.SetActive(false);
        p.Node.SetParent(Node, false);
        p.Node.LocalPosition = Vector3.Zero;
    }

    // Fragments outlive the object's own landing by their own clock; once play has stopped (a reset, the end of a run) they go home with it.
    private void GatherDebris()
    {
        if (GameMgr.PlayGame)
            return;
        for (var i = 0; i < m_debris.Count; i++)
            if (m_debris[i].Node.ActiveSelf)
                ReturnDebris(m_debris[i]);
    }
}

/// <summary>Counts a loose fragment's life down and hands it back to its object.</summary>
public sealed class DebrisFade : Behaviour
{
    private SpecialBall? m_owner;
    private piece? m_piece;
    private float m_fLeft;
    private Vector3 m_scale = Vector3.One;

    public void Begin(SpecialBall owner, float fLife)
    {
        m_owner = owner;
        if (m_piece is null)
        {
            m_piece = Node.GetComponent<piece>();
            m_scale = Node.LocalScale;
        }

        m_fLeft = fLife;
        Node.LocalScale = m_scale;
    }

    protected override void Update()
    {
        if (m_owner is null || m_piece is null)
            return;
        m_fLeft -= Game.Time.DeltaTime;
        if (m_fLeft < 0.3f)
            Node.LocalScale = m_scale * Math.Max(m_fLeft / 0.3f, 0.05f);
        if (m_fLeft > 0f)
            return;
        Node.LocalScale = m_scale;
        var owner = m_owner;
        m_owner = null;
        owner.ReturnDebris(m_piece);
    }
}
