using Skyvolt.Engine;

namespace Skyvolt;

public partial class EffectMgr
{
    /// <summary>
    /// Sits on every effect template's root. Shown, it restarts its particles sized to the node's scale;
    /// every 0.5 s it looks whether any particle of the node or its children still lives, and once none
    /// does it hides the node, which hands the instance back to its pool.
    /// </summary>
    public sealed class AutoOff : Behaviour
    {
        private const float CheckEvery = 0.5f;

        private ParticleSystem[] m_systems = [];
        private FloatRange[] m_baseSize = [];
        private FloatRange[] m_baseSpeed = [];
        private float m_fWait;

        protected override void Awake() => Gather();

        protected override void OnEnable()
        {
            if (m_systems.Length == 0)
                Gather();
            // The engine draws particles at their own size; the effect's scale is applied here so that
            // a hit shown at scale 4 is twice the one at scale 2.
            var scale = Node.LossyScale.X;
            for (var i = 0; i < m_systems.Length; i++)
            {
                var settings = m_systems[i].Settings;
                settings.StartSize = new FloatRange(m_baseSize[i].Min * scale, m_baseSize[i].Max * scale);
                settings.StartSpeed = new FloatRange(m_baseSpeed[i].Min * scale, m_baseSpeed[i].Max * scale);
            }

            m_fWait = CheckEvery;
        }

        protected override void Update()
        {
            m_fWait -= Game.Time.DeltaTime;
            if (m_fWait > 0f)
                return;
            m_fWait = CheckEvery;
            for (var i = 0; i < m_systems.Length; i++)
            {
                if (m_systems[i].IsAlive())
                    return;
            }

            Node.SetActive(false);
        }

        private void Gather()
        {
            var found = new List<ParticleSystem>();
            Node.GetComponentsInChildren(found, true);
            m_systems = found.ToArray();
            m_baseSize = new FloatRange[m_systems.Length];
            m_baseSpeed = new FloatRange[m_systems.Length];
            for (var i = 0; i < m_systems.Length; i++)
            {
                // Each instance owns its settings, so scaling one never touches another.
                m_systems[i].Settings = m_systems[i].Settings.Clone();
                m_baseSize[i] = m_systems[i].Settings.StartSize;
                m_baseSpeed[i] = m_systems[i].Settings.StartSpeed;
            }
        }
    }
}
