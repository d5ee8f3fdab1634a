/*
 * Finds which collider pairs touch in a step, separates the bodies among them, and tells handlers
 * of pairs that were not touching in the step before. The solvers and DetectTriggers pass each
 * touch to RecordContact, which queues the new ones; DispatchContacts empties that queue at the
 * end. BeginContacts has to run before the first touch is recorded, and the pair tests read the
 * shapes CacheShapes has taken. Handlers run after the solving, so what they change can't upset a
 * pair loop.
 */
using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> _began = new(32);
    private readonly Collision _collision = new();
    /// <summary>
    /// Pair keys of this step and of the one before. The two sets trade places each step, so
    /// neither is allocated again.
    /// </summary>
    private HashSet<long> _touching = new(256);
    private HashSet<long> _touchingBefore = new(256);

    private void BeginContacts()
    {
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        // After the swap this set still holds the keys from two steps ago.
        _touching.Clear();
        _began.Clear();
    }

    /// <summary>Notes that two colliders (or a collider and the ground) touch this step; a pair new since the last step is told.</summary>
    private void RecordContact(Collider first, Collider? second, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool isTrigger)
    {
        // The smaller id goes into the upper half, so the order of the sides doesn't matter: ids 7
        // and 3 give 3 << 32 | 7 either way round. The ground counts as id 0.
        var a = first.PhysicsId;
        var b = second?.PhysicsId ?? 0;
        var key = a < b ? (long)a << 32 | (uint)b : (long)b << 32 | (uint)a;
        // Add comes first so that a lasting contact is carried into the next step even though it
        // isn't told. It returns false for a pair already noted in this step, for instance by an
        // earlier sub-step, so the first touch supplies the point and velocity that handlers see.
        if (!_touching.Add(key) || _touchingBefore.Contains(key)) return;
        _began.Add(new ContactEvent
        {
            First = first,
            Second = second,
            IsTrigger = isTrigger,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        });
    }

    /// <summary>Body against body: pushed apart by their masses; a sleeping one stands firm unless hit hard.</summary>
    private void SolveBodyPairs()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var a = _bodies[i];
            // Kinematic bodies are left to ResolveStatics, which treats them as immovable.
            // Starting j at i + 1 visits each pair once.
            if (a.IsKinematic) continue;
            for (var j = i + 1; j < _bodies.Count; j++)
            {
                var b = _bodies[j];
                if (b.IsKinematic || a.IsSleeping && b.IsSleeping) continue;
                SolvePair(a, i, b, j);
            }
        }
    }

    private void SolvePair(Rigidbody a, int ai, Rigidbody b, int bi)
    {
        var ca = a.Colliders;
        var cb = b.Colliders;
        for (var x = 0; x < ca.Count; x++)
        {
            var ownA = ca[x];
            if (ownA.IsTrigger) continue;
            for (var y = 0; y < cb.Count; y++)
            {
                var ownB = cb[y];
                if (ownB.IsTrigger) continue;
                var mover = _shapes[ownA.RegistryIndex];
                var target = _shapes[ownB.RegistryIndex];
                if (mover.IsDegenerate || target.IsDegenerate) continue;
                // The kept shape stands where the transform is, but the body's planned position
                // isn't written there yet. Shifting this copy by the difference also brings in
                // pushes from pairs solved earlier in the loop.
                mover.Center += _bodyPositions[ai] - a.Transform.Position;
                target.Center += _bodyPositions[bi] - b.Transform.Position;
                // Touch accepts shapes up to ContactOffset apart, so the bounds are widened by as
                // much; otherwise a near contact would be dropped here.
                if (!mover.Bounds.Expanded(ContactOffset).Intersects(target.Bounds)) continue;
                if (!Touch(mover, target, out var normal, out var penetration, out var point)) continue;
                var va = a.Velocity;
                var vb = b.Velocity;
                var relative = va - vb;
                a.HasContact = true;
                b.HasContact = true;
                RecordContact(ownA, ownB, point, normal, relative, false);
                // The normal points from b to a, so a negative value means the two are
                // approaching.
                var closing = Vector3.Dot(relative, normal);
                if (closing < -BounceThreshold)
                {
                    // Waking has to come before the inverse masses are taken: a body still asleep
                    // gets 0 there and acts as an immovable weight.
                    if (a.IsSleeping) a.WakeUp();
                    if (b.IsSleeping) b.WakeUp();
                }

                var invA = a.IsSleeping ? 0f : 1f / a.Mass;
                var invB = b.IsSleeping ? 0f : 1f / b.Mass;
                var sum = invA + invB;
                if (sum <= 0f) continue;
                if (penetration > 0f)
                {
                    // The lighter body gives way more. With masses 1 and 3 the inverses are 1 and
                    // 1/3, so an overlap of 0.4 moves a by 0.3 and b by 0.1.
                    _bodyPositions[ai] += normal * (penetration * invA / sum);
                    _bodyPositions[bi] -= normal * (penetration * invB / sum);
                }

                if (closing >= 0f) continue;
                var restitution = -closing > BounceThreshold ? Restitution : 0f;
                // Leaves the pair parting at restitution times the closing speed. Two bodies of
                // mass 1 closing at 2 with restitution 0.5 get an impulse of 1.5, which turns -2
                // into -2 + 3 = 1.
                var impulse = -(1f + restitution) * closing / sum;
                a.SetMotion(va + normal * (impulse * invA), a.AngularVelocity);
                b.SetMotion(vb - normal * (impulse * invB), b.AngularVelocity);
            }
        }
    }

    /// <summary>
    /// Compares the kept shapes without a shift, which fits its use by CheckSleeper: no planned
    /// position has reached a transform by then.
    /// </summary>
    private bool BodiesTouch(Rigidbody a, Rigidbody b)
    {
        var ca = a.Colliders;
        var cb = b.Colliders;
        for (var x = 0; x < ca.Count; x++)
        {
            if (ca[x].IsTrigger) continue;
            ref var mover = ref _shapes[ca[x].RegistryIndex];
            for (var y = 0; y < cb.Count; y++)
            {
                if (cb[y].IsTrigger) continue;
                ref var target = ref _shapes[cb[y].RegistryIndex];
                if (mover.IsDegenerate || target.IsDegenerate) continue;
                if (Touch(mover, target, out _, out _, out _)) return true;
            }
        }

        return false;
    }

    /// <summary>Every trigger against every other collider it reaches into, whatever moves them.</summary>
    private void DetectTriggers()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || _shapes[i].IsDegenerate) continue;
            for (var j = 0; j < _colliders.Count; j++)
            {
                if (i == j) continue;
                var other = _colliders[j];
                // Two triggers meet once, from the lower slot; a body's own pieces don't trigger each other.
                if (other.IsTrigger && j < i) continue;
                if (other.SceneObject == trigger.SceneObject || other.Body != null && other.Body == trigger.Body) continue;
                if (!_bounds[i].Intersects(_bounds[j]) || _shapes[j].IsDegenerate) continue;
                // The other collider is passed as the mover, so the normal points towards it, as
                // ContactEvent asks of its first side. Touch also accepts a small gap, which is
                // refused here: a trigger has to be reached.
                if (!Touch(_shapes[j], _shapes[i], out var normal, out var penetration, out var point) || penetration < 0f) continue;
                RecordContact(other, trigger, point, normal, Vector3.Zero, true);
            }
        }
    }

    /// <summary>
    /// Tells both sides of every contact that began, after the step, so handlers may switch colliders off,
    /// release objects or move things without disturbing the step. A contact is told when both sides are
    /// still on as its turn comes; each side then hears it unless that side itself was just switched off
    /// (a coin collected on touch still lets the unit it touched hear of it, but hears of nothing more).
    /// </summary>
    private void DispatchContacts()
    {
        for (var i = 0; i < _began.Count; i++)
        {
            var e = _began[i];
            if (!e.First.IsActiveAndEnabled || e.Second != null && !e.Second.IsActiveAndEnabled) continue;
            if (e.IsTrigger)
            {
                // Never null here: trigger contacts come from DetectTriggers alone, which names
                // both sides.
                var second = e.Second!;
                NotifyTrigger(e.First, second);
                if (second.IsActiveAndEnabled) NotifyTrigger(second, e.First);
                continue;
            }

            NotifyCollision(e.First, e.Second, e.Point, e.Normal, e.RelativeVelocity);
            // The second side sees the same contact from its own end, so both the normal and the
            // velocity are reversed.
            if (e.Second != null && e.Second.IsActiveAndEnabled) NotifyCollision(e.Second, e.First, e.Point, -e.Normal, -e.RelativeVelocity);
        }

        // Lets go of the colliders now instead of holding them until the next step.
        _began.Clear();
    }

    private void NotifyCollision(Collider self, Collider? other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        _collision.ThisCollider = self;
        _collision.Collider = other;
        _collision.IsGround = other == null;
        _collision.Point = point;
        _collision.Normal = normal;
        _collision.RelativeVelocity = relativeVelocity;
        var owner = self.SceneObject;
        NotifyCollisionOn(owner);
        var body = self.Body;
        // A collider on a child object also reports to the object that holds its body; the
        // comparison keeps a shared object from hearing twice.
        if (body != null && body.SceneObject != owner) NotifyCollisionOn(body.SceneObject);
    }

    private void NotifyCollisionOn(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionEnterHandler handler || !IsListening(component)) continue;
            // A handler that throws is reported on its own component, and the remaining handlers
            // still get their call.
            try
            {
                handler.OnCollisionEnter(_collision);
            }
            catch (Exception e)
            {
                component.ReportException(nameof(ICollisionEnterHandler.OnCollisionEnter), e);
            }
        }
    }

    private static void NotifyTrigger(Collider self, Collider other)
    {
        var owner = self.SceneObject;
        NotifyTriggerOn(owner, other);
        var body = self.Body;
        if (body != null && body.SceneObject != owner) NotifyTriggerOn(body.SceneObject, other);
    }

    private static void NotifyTriggerOn(SceneObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerEnterHandler handler || !IsListening(component)) continue;
            try
            {
                handler.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                component.ReportException(nameof(ITriggerEnterHandler.OnTriggerEnter), e);
            }
        }
    }

    /// <summary>
    /// Asked right before each call, so a component switched off by an earlier handler is passed
    /// over. A component that isn't a Behaviour has no on state to check and only has to be
    /// undestroyed.
    /// </summary>
    private static bool IsListening(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
