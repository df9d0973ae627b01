/*
 * Turns overlaps and contacts into calls on behaviours. CollectTriggerEvents tests triggers
 * against the colliders of bodies, CollectContacts reads the contacts held by the physics world,
 * and both only record pairs. DeliverEvents then sends them, so it has to run after both. What is
 * new or ended is found by comparing packed id pairs with those kept from the previous collection.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// Events: trigger overlaps and contacts of this step compared with the last, delivered to the behaviours of the objects.
public sealed partial class PhysicsWorld
{
    private static readonly Action<Behaviour, Collision> TriggerCall = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Collision> BeginCall = static (b, c) => b.OnContactBegin(c);
    private static readonly Action<Behaviour, Collision> StayCall = static (b, c) => b.OnContactStay(c);
    private static readonly Action<Behaviour, Collision> EndCall = static (b, c) => b.OnContactEnd(c);

    /// <summary>Room made ahead in the event tables, so that a contact or an overlap in play does not grow them.</summary>
    private const int EventRoom = 256;

    /// <summary>
    /// The current and previous lists and key sets swap roles at each collection, so their storage
    /// is reused.
    /// </summary>
    private List<Pair> _contacts = new(EventRoom);
    private List<Pair> _previousContacts = new(EventRoom);
    private HashSet<long> _contactKeys = new(EventRoom);
    private HashSet<long> _previousContactKeys = new(EventRoom);
    /// <summary>
    /// Keyed by trigger and other collider, while _receiverOverlaps is keyed by body and trigger,
    /// so each side has its own notion of a first entry.
    /// </summary>
    private readonly HashSet<long> _overlaps = new(EventRoom);
    private readonly HashSet<long> _stillOverlapping = new(EventRoom);
    private readonly HashSet<long> _receiverOverlaps = new(EventRoom);
    private readonly HashSet<long> _receiverStill = new(EventRoom);
    private readonly List<Pair> _triggerEvents = new(EventRoom);

    internal void SceneUnloaded()
    {
        // the unloaded objects have left the world already; their events die with them
        _contacts.Clear();
        _previousContacts.Clear();
        _contactKeys.Clear();
        _previousContactKeys.Clear();
        _overlaps.Clear();
        _receiverOverlaps.Clear();
    }

    private void CollectTriggerEvents()
    {
        _triggerEvents.Clear();
        _stillOverlapping.Clear();
        _receiverStill.Clear();
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trig = _triggers[t];
            if (trig.Shape is null) continue;
            var ttr = trig.Transform;
            var scale = LossyScale(ttr.WorldMatrix);
            // The shape has the scale built in, so it is remade once the scale has moved by more
            // than about 1e-5; position and rotation are passed to the test instead.
            if (Vector3.DistanceSquared(scale, trig.BuiltScale) > 1e-10f)
            {
                trig.Shape = MakeShape(trig.Collider, scale);
                trig.Built(scale);
            }
            var tpos = J(ttr.TransformPoint(trig.Collider.Center));
            JQuaternion trot = ttr.Rotation;
            trig.Shape.CalculateBoundingBox(trot, tpos, out var tbox);
            for (var k = 0; k < _bodyColliders.Count; k++)
            {
                var other = _bodyColliders[k];
                // Colliders without a body are skipped, and so are those on the trigger's own
                // body, which would otherwise enter its own volume.
                if (other.Owner is null || other.Owner == trig.Owner || other.Shape is not RigidBodyShape shape) continue;
                var obox = shape.WorldBoundingBox;
                // The cheap box test spares the exact shape test for pairs that are far apart.
                if (JBoundingBox.Disjoint(tbox, obox)) continue;
                var body = other.Owner.Body!;
                var opos = body.Position;
                var orot = body.Orientation;
                var tshape = trig.Shape;
                if (!NarrowPhase.Overlap(in tshape, in shape, in trot, in orot, in tpos, in opos)) continue;
                // Say trigger 7 meets body 3 through its colliders 4 and 5. The keys (7,4) and
                // (7,5) differ, so the trigger's object hears two entries; (3,7) is the same both
                // times, so the body hears one.
                var key = Key(trig.Id, other.Id);
                _stillOverlapping.Add(key);
                var rkey = Key(other.Owner.Id, trig.Id);
                _receiverStill.Add(rkey);
                // Add returns true only for a pair not already in the set; a side that is not
                // fresh gets a null receiver below and is not called.
                var fresh = _overlaps.Add(key);
                var receiverFresh = _receiverOverlaps.Add(rkey);
                if (fresh || receiverFresh)
                    _triggerEvents.Add(new Pair(key, fresh ? trig.Collider.GameObject : null, other.Collider, receiverFresh ? other.Owner.Transform.GameObject : null, trig.Collider));
            }
        }
        // Pairs that no longer overlap are dropped, so coming back counts as a new entry.
        _overlaps.IntersectWith(_stillOverlapping);
        _receiverOverlaps.IntersectWith(_receiverStill);
    }

    private void CollectContacts()
    {
        (_previousContacts, _contacts) = (_contacts, _previousContacts);
        (_previousContactKeys, _contactKeys) = (_contactKeys, _previousContactKeys);
        _contacts.Clear();
        _contactKeys.Clear();
        var span = _world!.RawData.Contacts;
        for (var i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var a) || !_byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            // A contact with a kinematic body on either side raises no contact events.
            if (a.Owner?.Rigidbody.IsKinematic == true || b.Owner?.Rigidbody.IsKinematic == true) continue;
            AddContact(a, b);
            AddContact(b, a);
        }
    }

    private void AddContact(ColliderState receiver, ColliderState other)
    {
        // A body receives on behalf of all its colliders, so two of them touching one floor
        // collider make a single contact. Without a body the collider's own id is used.
        var rid = receiver.Owner?.Id ?? receiver.Id;
        var key = Key(rid, other.Id);
        if (!_contactKeys.Add(key)) return;
        var go = receiver.Owner?.Transform.GameObject ?? receiver.Collider.GameObject;
        _contacts.Add(new Pair(key, go, other.Collider, null, null));
    }

    private void DeliverEvents()
    {
        // Handlers run in a fixed order: trigger entries, ended contacts, then current ones. A new
        // contact gets its begin call and its first stay call in the same delivery.
        for (var i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            if (e.Receiver is not null) Send(e.Receiver, TriggerCall, e.Other.AsOther);
            if (e.SecondReceiver is not null) Send(e.SecondReceiver, TriggerCall, e.SecondOther!.AsOther);
        }
        for (var i = 0; i < _previousContacts.Count; i++)
        {
            var p = _previousContacts[i];
            if (!_contactKeys.Contains(p.Key)) Send(p.Receiver!, EndCall, p.Other.AsOther);
        }
        for (var i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            if (!_previousContactKeys.Contains(p.Key)) Send(p.Receiver!, BeginCall, p.Other.AsOther);
            Send(p.Receiver!, StayCall, p.Other.AsOther);
        }
    }

    private void Send(GameObject go, Action<Behaviour, Collision> call, Collision other)
    {
        // Checked at each send, because an earlier handler may have destroyed or switched off this
        // receiver.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsEnabledNow: true } b) _runtime.Dispatch(b, call, other);
            // A handler may destroy its own object; the remaining components are then not called.
            if (go.IsDestroyed) return;
        }
    }

    /// <summary>
    /// Order matters: Key(1, 2) is 4294967298 and Key(2, 1) is 8589934594. The cast to uint keeps a
    /// negative b from spreading its sign over the upper half.
    /// </summary>
    private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    private readonly record struct Pair(long Key, GameObject? Receiver, Collider Other, GameObject? SecondReceiver, Collider? SecondOther);
}
