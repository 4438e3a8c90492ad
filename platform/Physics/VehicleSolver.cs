using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ravelin.Platform;

/// <summary>
/// The wheel model: suspension springs, then tyre and brake impulses solved together for all wheels of a body.
/// <para>
/// Each tyre is a velocity constraint that tries to stop its contact patch from sliding. While the patch
/// grips, the impulse is bounded by the friction ellipse at the curves' extremum, so the car holds on a slope
/// and corners without jitter; once the slip passes the extremum, the bounds follow the friction curves at the
/// combined slip and point along it, which lets locked or spinning wheels slide and the rear step out.
/// Working on impulses keeps every wheel from overshooting, however stiff the tyre or light the wheel.
/// </para>
/// </summary>
internal sealed class VehicleSolver
{
    private const int Iterations = 6;

    /// <summary>Below this contact speed slips are measured against it instead, to keep them finite.</summary>
    private const float MinSlipSpeed = 1f;

    /// <summary>Reported slip fades out below this speed, so that a parked car reads zero.</summary>
    private const float StillSpeed = 0.5f;

    private const float MaxAngularSpeed = 400f;

    /// <summary>How far the tyre surface may outrun the ground under power before the drive torque is gone.</summary>
    private const float DriveSlipSpeed = 2f;
    private const float BumpStopBias = 0.2f;

    /// <summary>Fraction of the way from the contact patch up to the centre of mass where the tyre forces act.</summary>
    private const float TyreForceLift = 1f;
    private const float BearingFriction = 2f;

    private readonly List<RigidBodyShape> _ground = new();
    private WheelState[] _state = new WheelState[8];

    private struct WheelState
    {
        public bool Grounded;
        public Vector3 Mount;
        public Vector3 Point;
        public Vector3 Arm;
        public Vector3 Normal;
        public Vector3 Forward;
        public Vector3 Side;
        public RigidBody? Ground;
        public Vector3 GroundVelocity;
        public Collider? Collider;
        public float Travel;
        public float Load;
        public float MassForward;
        public float MassSide;
        public float Inertia;
        public float ForwardBound;
        public float SideBound;
        public float SideCompliance;
        public float SlipSpeed;
        public bool Sliding;
        public float BrakeBound;
        public float ForwardImpulse;
        public float SideImpulse;
        public float BrakeImpulse;
        public float ContactSpeed;
        public float KinematicForwardSlip;
        public float KinematicSideSlip;
    }

    public void Solve(PhysicsWorld world, Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var wheels = rb.Wheels;
        if (_state.Length < wheels.Count)
        {
            _state = new WheelState[wheels.Count * 2];
        }

        if (rb.IsKinematic)
        {
            foreach (var wheel in wheels)
            {
                wheel.RefreshMount();
                wheel.ClearSlip();
            }

            return;
        }

        if (!body.IsActive)
        {
            bool wake = false;
            foreach (var wheel in wheels)
            {
                wheel.ClearSlip();
                wheel.AngularSpeed = 0f;
                wake |= wheel.MotorTorque != 0f;
            }

            if (wake)
            {
                body.SetActivationState(true);
            }

            return;
        }

        ref var data = ref body.Data;
        var p = body.Position.ToNumerics();
        var q = body.Orientation.ToNumerics();
        var up = Vector3.Transform(Vector3.UnitY, q);
        var down = -up;

        // Jitter folds gravity and forces into the velocity at the start of its step; solve against that velocity.
        var pending = data.DeltaVelocity.ToNumerics();
        var pendingAngular = data.DeltaAngularVelocity.ToNumerics();
        var v = body.Velocity.ToNumerics() + pending;
        var w = body.AngularVelocity.ToNumerics() + pendingAngular;
        var vStart = v;
        var wStart = w;
        float invMass = body.Mass > 0f ? 1f / body.Mass : 0f;
        var invI = data.InverseInertiaWorld;
        var com = rb.AppliedCenterOfMass;
        int mask = Physics.CollisionMaskOf(rb.GameObject.Layer);

        // One tree query for the ground under the whole car, then each wheel's ray against just those shapes.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            wheel.RefreshMount();
            var mount = p + Vector3.Transform(wheel.MountLocal - com, q);
            var foot = mount + down * (wheel.SuspensionDistance + wheel.Radius);
            _state[i] = default;
            _state[i].Mount = mount;
            lo = Vector3.Min(lo, Vector3.Min(mount, foot));
            hi = Vector3.Max(hi, Vector3.Max(mount, foot));
        }

        _ground.Clear();
        var box = new JBoundingBox((lo - new Vector3(0.01f)).ToJ(), (hi + new Vector3(0.01f)).ToJ());
        world.GatherGround(box, mask, body, _ground);

        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref _state[i];
            float radius = wheel.Radius;
            float travelMax = wheel.SuspensionDistance;
            var mount = s.Mount;
            s.Inertia = MathF.Max(0.5f * wheel.Mass * radius * radius, 0.01f);

            if (!CastGround(world, mount, down, travelMax + radius, out var hit))
            {
                wheel.ClearContact();
                continue;
            }

            s.Grounded = true;
            s.Point = hit.Point;
            var contactArm = hit.Point - p;
            s.Arm = contactArm - up * (Vector3.Dot(contactArm, up) * TyreForceLift);
            s.Normal = hit.Distance > 0f && hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : up;
            var groundRb = hit.Collider!.AttachedRigidbody;
            s.Collider = hit.Collider;
            s.Ground = groundRb?.Body != null && !groundRb.IsKinematic ? groundRb.Body : null;
            var groundVelocity = GroundVelocity(groundRb, hit.Point);
            s.GroundVelocity = groundVelocity;

            float travel = hit.Distance - radius;
            float compression = travelMax - travel;
            s.Travel = Math.Clamp(travel, 0f, travelMax);

            // Suspension: spring about the rest point, damper on the mount's approach speed, never pulling.
            var mountArm = mount - p;
            var vMount = v + Vector3.Cross(w, mountArm) - groundVelocity;
            float closing = Vector3.Dot(vMount, down);
            float axisMass = EffectiveMass(invMass, invI, s.Arm, up);
            var spring = wheel.SuspensionSpring;
            float springForce = spring.Spring * (compression - Math.Clamp(spring.TargetPosition, 0f, 1f) * travelMax);
            float damperForce = spring.Damper * closing;
            float damperLimit = axisMass * MathF.Abs(closing) / dt;
            damperForce = Math.Clamp(damperForce, -damperLimit, damperLimit);
            float load = MathF.Max(0f, springForce + damperForce);
            if (compression > travelMax)
            {
                // Bottomed out: stop the approach and ease the wheel back out of the ground.
                float over = compression - travelMax;
                load += axisMass * (MathF.Max(0f, closing) + BumpStopBias * over / dt) / dt;
            }

            s.Load = load;
            if (load > 0f)
            {
                ApplyImpulse(ref v, ref w, invMass, invI, s.Arm, up * (load * dt));
            }

            // Contact frame on the ground plane, turned by the steering angle.
            float steer = wheel.SteerAngle * (MathF.PI / 180f);
            var wheelForward = Vector3.Transform(new Vector3(MathF.Sin(steer), 0f, MathF.Cos(steer)), q);
            var f = wheelForward - s.Normal * Vector3.Dot(wheelForward, s.Normal);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, q), s.Normal));
            var side = Vector3.Cross(s.Normal, f);
            s.Forward = f;
            s.Side = side;
            s.MassForward = EffectiveMass(invMass, invI, s.Arm, f);
            s.MassSide = EffectiveMass(invMass, invI, s.Arm, side);

            // Slip measured on the body's own velocity (not the pending gravity), as a rider would see it.
            var vContact = body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), s.Arm) - groundVelocity;
            float vLong = Vector3.Dot(vContact, f);
            float vLat = Vector3.Dot(vContact, side);
            float den = MathF.Max(MathF.Abs(vLong), MinSlipSpeed);
            float kappa = Math.Clamp((wheel.AngularSpeed * radius - vLong) / den, -10f, 10f);
            float alpha = MathF.Atan(vLat / den);
            s.ContactSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
            s.KinematicForwardSlip = kappa;
            s.KinematicSideSlip = alpha;

            var fc = wheel.ForwardFriction;
            var sc = wheel.SidewaysFriction;
            float sef = MathF.Max(fc.ExtremumSlip, 1e-4f);
            float ses = MathF.Max(sc.ExtremumSlip, 1e-4f);
            float nx = kappa / sef;
            float ny = alpha / ses;
            float rho = MathF.Sqrt(nx * nx + ny * ny);
            s.Sliding = rho > 1f;
            if (s.Sliding)
            {
                s.ForwardBound = fc.Evaluate(rho * sef) * (MathF.Abs(nx) / rho) * load * dt;
                s.SideBound = sc.Evaluate(rho * ses) * (MathF.Abs(ny) / rho) * load * dt;
            }
            else
            {
                s.ForwardBound = fc.ExtremumValue * fc.Stiffness * load * dt;
                s.SideBound = sc.ExtremumValue * sc.Stiffness * load * dt;
            }

            s.BrakeBound = (MathF.Abs(wheel.BrakeTorque) + wheel.RollingResistance * load * radius) * dt;

            // A tyre is a spring sideways: its force grows with the slip angle at the curve's initial slope.
            // As a compliance this spreads the side force over the wheels by load and yields a true slip
            // angle; it vanishes at standstill, where the tyre must hold like a hard constraint.
            float corneringStiffness = 2f * sc.ExtremumValue * sc.Stiffness / ses * load;
            s.SideCompliance = s.Sliding || corneringStiffness <= 0f ? 0f : MathF.Abs(vLong) / (corneringStiffness * dt);
            s.SlipSpeed = den;
            wheel.Sliding = s.Sliding;
        }

        // Drive torque spins the wheels first; the tyres then hand it to the body. A drivetrain cannot
        // overspeed a wheel without limit (its inertia and torque curve see to that), so the torque fades
        // once the tyre surface outruns the ground by the drive slip speed.
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref _state[i];
            float torque = wheel.MotorTorque;
            if (torque != 0f && s.Grounded)
            {
                float vLong = Vector3.Dot(v + Vector3.Cross(w, s.Arm) - s.GroundVelocity, s.Forward);
                float overspeed = (wheel.AngularSpeed * wheel.Radius - vLong) * MathF.Sign(torque);
                torque *= Math.Clamp((DriveSlipSpeed - overspeed) / (0.5f * DriveSlipSpeed), 0f, 1f);
            }

            float omega = wheel.AngularSpeed + torque * dt / s.Inertia;
            if (!s.Grounded)
            {
                float stop = (MathF.Abs(wheel.BrakeTorque) + BearingFriction) * dt / s.Inertia;
                omega = MathF.Abs(omega) <= stop ? 0f : omega - MathF.Sign(omega) * stop;
            }

            wheel.AngularSpeed = omega;
        }

        // All side constraints, then all rolling ones: interleaving them lets one tyre's traction yaw the body
        // for a moment and the others answer sideways, leaving opposed side forces that nothing undoes.
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                ref var s = ref _state[i];
                if (s.Grounded && s.Load > 0f)
                {
                    SolveLateral(ref s, ref v, ref w, invMass, invI);
                }
            }

            for (int i = 0; i < wheels.Count; i++)
            {
                ref var s = ref _state[i];
                if (s.Grounded && s.Load > 0f)
                {
                    SolveLongitudinal(ref s, wheels[i], ref v, ref w, invMass, invI);
                }
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref _state[i];
            wheel.AngularSpeed = Math.Clamp(wheel.AngularSpeed, -MaxAngularSpeed, MaxAngularSpeed);
            wheel.SpinAngle = WrapAngle(wheel.SpinAngle + wheel.AngularSpeed * dt);
            if (!s.Grounded)
            {
                continue;
            }

            if (s.Ground != null)
            {
                // Whatever the car stands on is pushed back: suspension and tyre impulses in reverse.
                var impulse = -(up * (s.Load * dt) + s.Forward * s.ForwardImpulse + s.Side * s.SideImpulse);
                var jImpulse = impulse.ToJ();
                var jPoint = s.Point.ToJ();
                s.Ground.ApplyImpulse(in jImpulse, in jPoint, true);
            }

            ReportHit(wheel, ref s, v, w, dt);
        }

        // Written to the raw state: the velocity setters would re-arm Jitter's wake-up and a parked car would never sleep.
        data.Velocity = (data.Velocity.ToNumerics() + (v - vStart)).ToJ();
        data.AngularVelocity = (data.AngularVelocity.ToNumerics() + (w - wStart)).ToJ();
    }

    /// <summary>
    /// Tyre and brake of one wheel as one small problem: find the tyre impulse on the body and the brake impulse
    /// on the wheel that stop both the patch sliding and the wheel turning, within their bounds.
    /// </summary>
    private static void SolveLongitudinal(ref WheelState s, WheelCollider wheel, ref Vector3 v, ref Vector3 w, float invMass, in JSymmetricMatrix invI)
    {
        float radius = wheel.Radius;
        float inertia = s.Inertia;
        float omega = wheel.AngularSpeed;
        float vLong = Vector3.Dot(v + Vector3.Cross(w, s.Arm) - s.GroundVelocity, s.Forward);
        float mf = s.MassForward;

        float bound = s.ForwardBound;
        if (!s.Sliding && s.SideBound > 0f)
        {
            // A gripping tyre shares one friction ellipse; cornering has the first claim so that a car
            // under full power stays on its line, and traction takes what is left.
            float e = s.SideImpulse / s.SideBound;
            bound *= MathF.Sqrt(MathF.Max(0f, 1f - e * e));
        }

        float pLo = -bound - s.ForwardImpulse;
        float pHi = bound - s.ForwardImpulse;
        float lLo = -s.BrakeBound - s.BrakeImpulse;
        float lHi = s.BrakeBound - s.BrakeImpulse;

        // Held: patch and wheel both stop.
        float dp = -vLong * mf;
        float dl = dp * radius - omega * inertia;
        if (dp < pLo || dp > pHi || dl < lLo || dl > lHi)
        {
            // The brake slips at its limit while the tyre keeps gripping.
            dl = Math.Clamp(dl, lLo, lHi);
            float spun = omega + dl / inertia;
            dp = (spun * radius - vLong) / (1f / mf + radius * radius / inertia);
            if (dp < pLo || dp > pHi)
            {
                // The tyre slides at its limit; the brake does what it can to the wheel.
                dp = Math.Clamp(dp, pLo, pHi);
                float afterTyre = omega - dp * radius / inertia;
                dl = Math.Clamp(-afterTyre * inertia, lLo, lHi);
            }
        }

        s.ForwardImpulse += dp;
        s.BrakeImpulse += dl;
        wheel.AngularSpeed = omega + (dl - dp * radius) / inertia;
        ApplyImpulse(ref v, ref w, invMass, invI, s.Arm, s.Forward * dp);
    }

    private static void SolveLateral(ref WheelState s, ref Vector3 v, ref Vector3 w, float invMass, in JSymmetricMatrix invI)
    {
        float vLat = Vector3.Dot(v + Vector3.Cross(w, s.Arm) - s.GroundVelocity, s.Side);
        float ds = -(vLat + s.SideCompliance * s.SideImpulse) / (1f / s.MassSide + s.SideCompliance);
        float total = Math.Clamp(s.SideImpulse + ds, -s.SideBound, s.SideBound);
        ds = total - s.SideImpulse;
        s.SideImpulse = total;
        ApplyImpulse(ref v, ref w, invMass, invI, s.Arm, s.Side * ds);
    }

    private static void ReportHit(WheelCollider wheel, ref WheelState s, Vector3 v, Vector3 w, float dt)
    {
        // Sideways: the slip angle the patch is left with after the solve. Forwards: while gripping, the
        // wheel is held to the ground, so the slip follows from how much grip it uses, read off the curve.
        float vLat = Vector3.Dot(v + Vector3.Cross(w, s.Arm) - s.GroundVelocity, s.Side);
        float sideSlip = MathF.Atan(vLat / s.SlipSpeed);
        float forwardSlip;
        if (s.Sliding)
        {
            forwardSlip = s.KinematicForwardSlip;
        }
        else
        {
            var fc = wheel.ForwardFriction;
            float peak = fc.ExtremumValue * fc.Stiffness * s.Load * dt;
            float u = peak > 0f ? Math.Clamp(s.ForwardImpulse / peak, -1f, 1f) : 0f;
            forwardSlip = MathF.Sign(u) * fc.SlipAtFraction(MathF.Abs(u));
        }

        float still = Math.Clamp(s.ContactSpeed / StillSpeed, 0f, 1f);
        wheel.SetContact(new WheelHit
        {
            Point = s.Point,
            Normal = s.Normal,
            ForwardDir = s.Forward,
            SidewaysDir = s.Side,
            Force = s.Load,
            ForwardSlip = forwardSlip * still,
            SidewaysSlip = sideSlip * still,
            Collider = s.Collider,
        }, s.Travel);
    }

    /// <summary>Nearest of the gathered ground shapes along the ray; a ray starting inside one hits it at 0.</summary>
    private bool CastGround(PhysicsWorld world, Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        var o = origin.ToJ();
        var d = direction.ToJ();
        float best = float.MaxValue;
        RigidBodyShape? found = null;
        var normal = JVector.Zero;
        foreach (var shape in _ground)
        {
            if (shape.RayCast(in o, in d, out var n, out float lambda) && lambda <= length && lambda < best)
            {
                best = lambda;
                found = shape;
                normal = n;
            }
        }

        if (found == null || world.OwnerOf(found) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * best,
            Normal = normal.ToNumerics(),
            Distance = best,
            Collider = collider,
        };
        return true;
    }

    private static Vector3 GroundVelocity(Rigidbody? ground, Vector3 point)
    {
        var body = ground?.Body;
        if (body == null || body.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());
    }

    private static float EffectiveMass(float invMass, in JSymmetricMatrix invI, Vector3 arm, Vector3 dir)
    {
        var rn = Vector3.Cross(arm, dir);
        float k = invMass + Vector3.Dot(rn, JitterConvert.Mul(invI, rn));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void ApplyImpulse(ref Vector3 v, ref Vector3 w, float invMass, in JSymmetricMatrix invI, Vector3 arm, Vector3 impulse)
    {
        v += impulse * invMass;
        w += JitterConvert.Mul(invI, Vector3.Cross(arm, impulse));
    }

    private static float WrapAngle(float a)
    {
        const float twoPi = 2f * MathF.PI;
        if (a > twoPi || a < -twoPi)
        {
            a %= twoPi;
        }

        return a;
    }
}
