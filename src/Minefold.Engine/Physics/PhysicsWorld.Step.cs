/*
 * Moves the rigid bodies forward by one time step and works out what they run into. Step takes the
 * collider shapes, integrates each awake body against the ground and the static colliders,
 * separates body pairs, and only then writes positions to the transforms; triggers and handlers
 * follow. Until that write a body's planned position lives in _bodyPositions, by its index in
 * _bodies, while _shapes and _bounds, by RegistryIndex, still stand at the old position. Code that
 * tests a moving body therefore shifts its shape by the difference first.
 */
using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int MAX_SUBSTEPS = 8;

    // Scratch of one step: the shape of every registered collider (static ones as they stand, body ones
    // relative to their body), grown when the scene grows and never shrunk, so a steady step allocates nothing.
    private Shape[] _shapes = new Shape[256];
    private Bounds[] _bounds = new Bounds[256];
    /// <summary>
    /// Planned position of each body during the step, in the order of _bodies.
    /// </summary>
    private Vector3[] _bodyPositions = new Vector3[64];

    internal void Step(float dt)
    {
        // Written this way round so that NaN is turned away along with zero and negative times.
        if (!(dt > 0f)) return;
        EnsureTopology();
        BeginContacts();
        CacheShapes();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            _bodyPositions[i] = body.Transform.Position;
            body.StorePreviousPose();
            if (body.IsKinematic) continue;
            // A sleeper woken here is not integrated until the next step, though the pair solver
            // and the loop below already treat it as awake.
            if (body.IsSleeping) CheckSleeper(body);
            else Integrate(body, i, dt);
        }

        // Needs the planned positions of all bodies, so it can't be merged into the loop above.
        SolveBodyPairs();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || body.IsSleeping) continue;
            // Comes after the pair solver, whose pushes may have driven a body into the ground.
            ClampToGround(body, i);
            // A NaN or infinite position never reaches the transform; the body stays where it was
            // and is put to sleep.
            if (MathUtil.IsFinite(_bodyPositions[i])) body.Transform.Position = _bodyPositions[i];
            else body.Sleep();
            UpdateSleep(body, dt);
        }

        // The bodies have moved, so the shapes are taken again and triggers are judged at the
        // final positions.
        CacheShapes();
        DetectTriggers();
        DispatchContacts();
    }

    /// <summary>Takes every collider's world shape once, so the step's many pair tests don't walk transforms again.</summary>
    private void CacheShapes()
    {
        if (_shapes.Length < _colliders.Count)
        {
            // At least doubles, so a slowly growing scene doesn't allocate each step. Nothing is
            // copied over because the loop below refills each slot in use.
            var size = Math.Max(_colliders.Count, _shapes.Length * 2);
            _shapes = new Shape[size];
            _bounds = new Bounds[size];
        }

        if (_bodyPositions.Length < _bodies.Count) _bodyPositions = new Vector3[Math.Max(_bodies.Count, _bodyPositions.Length * 2)];
        for (var i = 0; i < _colliders.Count; i++)
        {
            _shapes[i] = _colliders[i].GetShape();
            _bounds[i] = _shapes[i].Bounds;
        }
    }

    private void Integrate(Rigidbody body, int bodyIndex, float dt)
    {
        var v = body.Velocity;
        var w = body.AngularVelocity;
        var acceleration = body.PendingAcceleration;
        if (body.UseGravity) acceleration += Gravity;
        // Used up by this step; a continuous force has to be given again for the next one.
        body.PendingAcceleration = Vector3.Zero;
        v += acceleration * dt;
        // Dividing instead of subtracting means strong drag can't reverse the motion: drag 2 over
        // 0.5 s halves the speed, and larger values only bring it nearer zero.
        if (body.Drag > 0f) v /= 1f + body.Drag * dt;
        if (body.AngularDrag > 0f) w /= 1f + body.AngularDrag * dt;

        var transform = body.Transform;
        if (w.LengthSquared() > 1e-12f)
        {
            var q = transform.Rotation;
            // Adds the quaternion's rate of change, half the spin times the rotation, over dt. The
            // sum is no longer of unit length, hence the Normalize below.
            var spin = new Quaternion(w * (0.5f * dt), 0f) * q;
            transform.Rotation = Quaternion.Normalize(new Quaternion(q.X + spin.X, q.Y + spin.Y, q.Z + spin.Z, q.W + spin.W));
            // Later tests only shift the kept shapes, so a turn has to be put into them here.
            RefreshShapes(body);
        }

        var origin = transform.Position;
        var reach = SmallestReach(body, origin);
        var move = v * dt;
        // A sub-step covers about half the smallest reach, so thin obstacles aren't jumped: reach
        // 0.5 and a move of 1 give 1 / 0.25 = 4 steps. There is at least one, so a resting body
        // still meets its support; past the upper limit the sub-steps grow longer instead.
        var steps = Math.Clamp((int)MathF.Ceiling(move.Length() / MathF.Max(reach * 0.5f, 0.01f)), 1, MAX_SUBSTEPS);
        var p = origin;
        var isSupported = false;
        body.HasContact = false;
        for (var s = 0; s < steps; s++)
        {
            // The path is set before the loop. A contact corrects p at once, while the changed v
            // is stored for the next step.
            p += move / steps;
            ResolveGround(body, origin, ref p, ref v, ref isSupported);
            ResolveStatics(body, origin, ref p, ref v, ref isSupported);
        }

        if (isSupported)
        {
            // Friction on the spin too, and a box tips over onto its nearest face instead of balancing on an edge.
            w *= 0.7f;
            SettleOntoFace(body);
        }

        body.SetMotion(v, w);
        // Held back from the transform so that the pair solver can still correct it and the kept
        // shapes stay valid for the bodies that follow.
        _bodyPositions[bodyIndex] = p;
    }

    private void RefreshShapes(Rigidbody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var index = colliders[i].RegistryIndex;
            _shapes[index] = colliders[i].GetShape();
            _bounds[index] = _shapes[index].Bounds;
        }
    }

    /// <summary>The smallest half thickness of the body's solid shapes, which bounds how far one sub-step may move it.</summary>
    private float SmallestReach(Rigidbody body, Vector3 origin)
    {
        // A flat or empty shape is passed over, since a reach of 0 says nothing about step length.
        // A body with no usable solid shape falls back to 0.05.
        var reach = float.MaxValue;
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger) continue;
            ref var shape = ref _shapes[c.RegistryIndex];
            var r = shape.Kind == ShapeKind.Sphere ? shape.Radius : MathF.Min(shape.HalfExtents.X, MathF.Min(shape.HalfExtents.Y, shape.HalfExtents.Z));
            if (r > 0f && r < reach) reach = r;
        }

        return reach == float.MaxValue ? 0.05f : reach;
    }

    private void ResolveGround(Rigidbody body, Vector3 origin, ref Vector3 p, ref Vector3 v, ref bool isSupported)
    {
        if (!HasGround) return;
        var colliders = body.Colliders;
        // A body without a usable solid collider rests on its own position. It then has contact,
        // but there is no collider to report it for.
        var bottom = p.Y;
        Collider? lowest = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger) continue;
            ref var shape = ref _shapes[c.RegistryIndex];
            if (shape.IsDegenerate) continue;
            var b = shape.Bottom + (p.Y - origin.Y);
            if (lowest == null || b < bottom)
            {
                bottom = b;
                lowest = c;
            }
        }

        // Positive below the ground, negative above. A gap smaller than ContactOffset still counts
        // as support, though only real depth lifts the body.
        var penetration = GroundHeight - bottom;
        if (penetration <= -ContactOffset) return;
        body.HasContact = true;
        isSupported = true;
        if (lowest != null)
        {
            var at = _shapes[lowest.RegistryIndex].Center + (p - origin);
            // Recorded before ResolveVelocity changes v, so handlers see the speed of the impact.
            RecordContact(lowest, null, new Vector3(at.X, GroundHeight, at.Z), Vector3.UnitY, v, false);
        }

        if (penetration > 0f) p.Y += penetration;
        ResolveVelocity(ref v, Vector3.UnitY);
    }

    /// <summary>Pushes the body out of colliders that don't move under physics (no body, or a kinematic one).</summary>
    private void ResolveStatics(Rigidbody body, Vector3 origin, ref Vector3 p, ref Vector3 v, ref bool isSupported)
    {
        var colliders = body.Colliders;
        var offset = p - origin;
        for (var i = 0; i < colliders.Count; i++)
        {
            var own = colliders[i];
            if (own.IsTrigger) continue;
            var mover = _shapes[own.RegistryIndex];
            if (mover.IsDegenerate) continue;
            mover.Center += offset;
            var moverBounds = mover.Bounds.Expanded(ContactOffset);
            for (var j = 0; j < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (other.IsTrigger || !IsStaticFor(other, body)) continue;
                if (!moverBounds.Intersects(_bounds[j])) continue;
                ref var target = ref _shapes[j];
                if (target.IsDegenerate) continue;
                if (!Touch(mover, target, out var normal, out var penetration, out var point)) continue;
                body.HasContact = true;
                var otherVelocity = other.Body?.Velocity ?? Vector3.Zero;
                RecordContact(own, other, point, normal, v - otherVelocity, false);
                if (penetration > 0f)
                {
                    // The copy, its bounds and the offset move along with p, so the colliders
                    // still to come are tested from the corrected place and one overlap isn't
                    // pushed out twice.
                    p += normal * penetration;
                    offset = p - origin;
                    mover.Center += normal * penetration;
                    moverBounds = mover.Bounds.Expanded(ContactOffset);
                }

                ResolveVelocity(ref v, normal);
                // Surfaces tilted less than about 45 degrees from level hold a body up; steeper
                // ones only push it aside.
                if (normal.Y > 0.7f) isSupported = true;
            }
        }
    }

    /// <summary>
    /// Leaves out the body's own colliders and those of other non-kinematic bodies, which belong to
    /// SolveBodyPairs.
    /// </summary>
    private static bool IsStaticFor(Collider other, Rigidbody body)
    {
        var otherBody = other.Body;
        return otherBody == null || otherBody != body && otherBody.IsKinematic;
    }

    /// <summary>
    /// Whether the mover touches the target, and how to push it out: along <paramref name="normal"/> (from the
    /// target towards the mover) by <paramref name="penetration"/> (negative while still a hair apart).
    /// Boxes are taken at their reach along the normal, which is exact for a box lying on a face.
    /// </summary>
    private bool Touch(in Shape mover, in Shape target, out Vector3 normal, out float penetration, out Vector3 point)
    {
        target.ClosestSurface(mover.Center, out point, out normal, out var depth);
        // Depth is positive when the mover's centre is inside the target and negative outside. A
        // sphere of radius 0.5 whose centre is 0.4 above a face gives 0.5 - 0.4 = 0.1 to push out.
        penetration = mover.SupportRadius(normal) + depth;
        return penetration > -ContactOffset;
    }

    /// <summary>Stops the motion into a surface, bounces off a fast one, and lets friction eat into the sliding.</summary>
    private void ResolveVelocity(ref Vector3 v, Vector3 normal)
    {
        var vn = Vector3.Dot(v, normal);
        // Motion along or away from the surface is left alone, so a contact met again in a later
        // sub-step doesn't take friction twice.
        if (vn >= 0f) return;
        var tangent = v - normal * vn;
        var bounced = -vn > BounceThreshold ? -vn * Restitution : 0f;
        var change = bounced - vn;
        var slide = tangent.Length();
        if (slide > 1e-6f)
        {
            // Friction grows with the change in normal speed and stops at zero, so it can't turn
            // the slide round. With friction 0.5, a fall of 2 that doesn't bounce cuts a slide of
            // 3 to 3 - 0.5 * 2 = 2.
            var kept = MathF.Max(0f, slide - Friction * change);
            tangent *= kept / slide;
        }

        v = tangent + normal * bounced;
    }

    /// <summary>
    /// Finds the box axis nearest to vertical, flips it to point up, and turns the body a fifth of
    /// the remaining angle towards upright: a tilt of 30 degrees loses 6 in one step and 4.8 in the
    /// next. The first solid box decides for the whole body.
    /// </summary>
    private void SettleOntoFace(Rigidbody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not BoxCollider box || box.IsTrigger) continue;
            var rotation = box.Transform.Rotation;
            var best = Vector3.UnitY;
            var bestDot = -1f;
            Span<Vector3> axes = stackalloc Vector3[3];
            axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
            axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
            axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
            for (var a = 0; a < 3; a++)
            {
                var d = MathF.Abs(axes[a].Y);
                if (d <= bestDot) continue;
                bestDot = d;
                best = axes[a].Y < 0 ? -axes[a] : axes[a];
            }

            // Within about 0.8 degrees of flat the box is left as it is, which lets a resting body
            // keep still.
            if (bestDot > 0.9999f) return;
            var axis = Vector3.Cross(best, Vector3.UnitY);
            if (!TryNormalize(axis, out axis)) return;
            var angle = MathF.Acos(Math.Clamp(bestDot, -1f, 1f));
            var t = body.Transform;
            // Multiplied on the left because the axis is in world space.
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * 0.2f) * t.Rotation);
            return;
        }
    }

    private void ClampToGround(Rigidbody body, int bodyIndex)
    {
        if (!HasGround) return;
        var colliders = body.Colliders;
        var current = body.Transform.Position;
        var p = _bodyPositions[bodyIndex];
        var bottom = p.Y;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger) continue;
            ref var shape = ref _shapes[c.RegistryIndex];
            if (shape.IsDegenerate) continue;
            // The transform hasn't been written yet, so the kept bottom is moved by the planned
            // change in height.
            var b = shape.Bottom + (p.Y - current.Y);
            if (!found || b < bottom) bottom = b;
            found = true;
        }

        if (bottom < GroundHeight) _bodyPositions[bodyIndex].Y += GroundHeight - bottom;
    }

    /// <summary>
    /// Both speeds have to stay low for SleepDelay in a row; one faster step starts the count
    /// again.
    /// </summary>
    private void UpdateSleep(Rigidbody body, float dt)
    {
        var slow = body.Velocity.LengthSquared() < SleepSpeed * SleepSpeed &&
                   body.AngularVelocity.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
        if (!slow)
        {
            body.RestTime = 0f;
            return;
        }

        body.RestTime += dt;
        if (body.RestTime >= SleepDelay) body.Sleep();
    }

    /// <summary>
    /// A sleeping body keeps its contacts (so resting doesn't count as touching again later) and wakes when
    /// what held it up went away or something pushed into it.
    /// </summary>
    private void CheckSleeper(Rigidbody body)
    {
        var colliders = body.Colliders;
        var hasContact = false;
        var isPushed = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var own = colliders[i];
            if (own.IsTrigger) continue;
            ref var mover = ref _shapes[own.RegistryIndex];
            if (mover.IsDegenerate) continue;
            if (HasGround && mover.Bottom - GroundHeight < ContactOffset)
            {
                hasContact = true;
                // Recorded in each step asleep, so the pair stays in the touching set and waking
                // up doesn't count as a new touch.
                RecordContact(own, null, new Vector3(mover.Center.X, GroundHeight, mover.Center.Z), Vector3.UnitY, Vector3.Zero, false);
                if (GroundHeight - mover.Bottom > ContactOffset) isPushed = true;
            }

            var moverBounds = mover.Bounds.Expanded(ContactOffset);
            for (var j = 0; j < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (other.IsTrigger || !IsStaticFor(other, body) || !moverBounds.Intersects(_bounds[j])) continue;
                if (_shapes[j].IsDegenerate || !Touch(mover, _shapes[j], out var normal, out var penetration, out var point)) continue;
                hasContact = true;
                RecordContact(own, other, point, normal, -(other.Body?.Velocity ?? Vector3.Zero), false);
                // Shallow overlap is normal at rest, so only a deeper one, such as a kinematic
                // body moving in, counts as a push.
                if (penetration > ContactOffset * 2f) isPushed = true;
            }
        }

        body.HasContact = hasContact;
        // Without gravity a body has nothing to fall from, so losing its support doesn't wake it.
        // The search through the other bodies comes last and runs only when nothing else holds the
        // sleeper.
        if (isPushed || (!hasContact && body.UseGravity && !IsTouchingBody(body))) body.WakeUp();
    }

    /// <summary>
    /// Covers a sleeper resting on another non-kinematic body, which the static test in
    /// CheckSleeper leaves out; without it such a stack would keep waking.
    /// </summary>
    private bool IsTouchingBody(Rigidbody body)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var other = _bodies[i];
            if (other == body || other.IsKinematic) continue;
            if (BodiesTouch(body, other)) return true;
        }

        return false;
    }
}
