// The aim of one shot as a routine a unit keeps and starts again, so that the busiest battle fires
// without making a new iterator for every missile and shell.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Tank
{
    /// <summary>
    /// One shot of a unit: the aimed shot (head, then gun, then fire) or the fixed-turret shot (a sweep,
    /// 1.2 s, then fire). Rented from the unit's free list; the scheduler's Dispose, at the end or when the
    /// unit's routines are stopped, puts it back.
    /// </summary>
    private sealed class AimRoutine : PooledRoutine<AimRoutine>
    {
        /// <summary>
        /// An aimed shot runs Setup, Head, Gun, Done; a fixed-turret shot runs FixedWait,
        /// FixedFire, Done. MoveNext resumes from the stored phase.
        /// </summary>
        private const byte Setup = 0;
        private const byte Head = 1;
        private const byte Gun = 2;
        private const byte FixedWait = 3;
        private const byte FixedFire = 4;
        private const byte Done = 5;

        private readonly Tank _tank;
        private byte _phase;

        private Node _target = null!;
        private float _duration;
        private bool _fire;
        private float _power;
        private int _kind;
        private bool _force;
        private int _direction;

        /// <summary>
        /// Working state of an aimed shot. Setup writes all of it, so nothing carries over from the
        /// routine's previous use.
        /// </summary>
        private Vector3 _launch;
        private int _angle;
        private Quaternion _look;
        private float _elapsed;
        private bool _heard;

        public AimRoutine(Stack<AimRoutine> pool, Tank tank)
            : base(pool) => _tank = tank;

        /// <summary>
        /// A reused routine still holds its old settings and stands at Done, so Aimed or Fixed must
        /// arm it before it is started.
        /// </summary>
        public static AimRoutine Rent(Stack<AimRoutine> pool, Tank tank) => TakeFree(pool) ?? new AimRoutine(pool, tank);

        public AimRoutine Aimed(Node target, float duration, bool fire, float power, int kind, bool force)
        {
            Arm(target, fire, power, kind);
            _duration = duration;
            _force = force;
            _phase = Setup;
            return this;
        }

        /// <summary>
        /// Leaves _duration as it was, since neither fixed phase reads it; the wait is a set 1.2 s.
        /// </summary>
        public AimRoutine Fixed(Node target, bool fire, float power, int kind, int direction)
        {
            Arm(target, fire, power, kind);
            _direction = direction;
            _force = false;
            _phase = FixedWait;
            return this;
        }

        private void Arm(Node target, bool fire, float power, int kind)
        {
            _target = target;
            _fire = fire;
            _power = power;
            _kind = kind;
        }

        public override bool MoveNext()
        {
            var tank = _tank;
            switch (_phase)
            {
                case Setup:
                {
                    _launch = new Vector3(_power, 0f, 0f);
                    // Drawn once per shot: for kind 3 the same angle raises the aim point here and
                    // shapes the launch velocity in the Gun phase.
                    _angle = FireAngle(tank.Game.Random, _kind, GameMgr.Stage);
                    var aim = _target.Position;
                    if (_kind == 3)
                        aim.Y += _angle;
                    // The look is worked out once, from where the target stands now; head and gun
                    // do not follow it if it moves while they turn.
                    _look = GameMath.LookRotation(GameMath.SafeNormalize(aim - tank.m_head.Position));
                    _elapsed = 0f;
                    _heard = false;
                    _phase = Head;
                    // Goes on in the same call, so the first turn step costs no extra frame. With
                    // a duration of 0 both turns are skipped and the shot goes off at once,
                    // without the head's sound.
                    goto case Head;
                }

                case Head:
                    if (_elapsed < _duration)
                    {
                        _elapsed += tank.Game.Time.DeltaTime;
                        if (!tank.m_bLive)
                            return End();
                        // Each step starts from the head's present rotation, not from where it
                        // began, so the turn is not at an even speed. With a duration of 0.5 and
                        // frames of 0.2 s, the shares passed are 0.4, 0.8 and 1.2, the last one
                        // above 1.
                        tank.m_head.Rotation = Yaw(GameMath.Lerp(tank.m_head.Rotation, _look, _elapsed / _duration));
                        if (!_heard)
                        {
                            // The head's whirr, in the frame it starts to turn.
                            _heard = true;
                            SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_HEAD, 0.5f);
                        }

                        Current = Wait.Frame;
                        return true;
                    }

                    // The gun gets the full duration again, so head and gun together take about
                    // twice _duration.
                    _elapsed = 0f;
                    _phase = Gun;
                    goto case Gun;

                case Gun:
                    if (_elapsed < _duration)
                    {
                        _elapsed += tank.Game.Time.DeltaTime;
                        if (!tank.m_bLive)
                            return End();
                        tank.m_turret.LocalRotation = Pitch(GameMath.Lerp(tank.m_turret.Rotation, _look, _elapsed / _duration));
                        Current = Wait.Frame;
                        return true;
                    }

                    // The unit may have died since the last gun step, after that step's own check.
                    // With _fire false the unit only aims.
                    if (_fire && tank.m_bLive)
                    {
                        var gravity = 1f;
                        if (_kind == 3)
                        {
                            gravity = ShellGravity(TimeMgr.Instance.m_fPlayTime);
                            // Replaces the launch made from _power, using the target's position at
                            // this moment. The same gravity goes to Fire, so the shell falls as
                            // the velocity was computed for.
                            _launch = GameMgr.GetVelocity(tank.m_hole.Position, _target.Position, _angle, gravity);
                        }

                        tank.Fire(tank.m_hole.Position, _launch, _target, _kind, gravity, _force);
                    }

                    return End();

                case FixedWait:
                    tank.SweepFixedTurret(_direction);
                    // Set before the wait, so that the next call fires instead of sweeping again.
                    _phase = FixedFire;
                    Current = Wait.ForSeconds(1.2f);
                    return true;

                case FixedFire:
                    // Fire itself asks whether the unit is still alive.
                    if (_fire)
                        tank.Fire(tank.m_hole.Position, new Vector3(_power, 0f, 0f), _target, _kind, 0f, false);
                    return End();

                default:
                    return false;
            }
        }

        /// <summary>
        /// Gives MoveNext its false result and leaves the phase at Done, so a further call does
        /// nothing.
        /// </summary>
        private bool End()
        {
            _phase = Done;
            return false;
        }

        protected override void OnDispose()
        {
            // A routine stopped midway must not resume its old phase from the pool, nor keep its
            // target's node referenced while it lies there.
            _phase = Done;
            _target = null!;
        }
    }
}
