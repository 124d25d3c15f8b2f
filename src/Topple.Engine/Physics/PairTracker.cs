using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Physics;

/// <summary>
/// Finds the trigger overlaps and solid contacts of every body's colliders each step, compares them with the
/// previous step's and delivers enter, stay, exit and contact-begin reports. Pairs are keyed by collider ids in
/// reused dictionaries; reports go out sorted by kind (exits, enters, stays, contacts), then by the creation
/// order of the two colliders, so a replay delivers them identically.
/// </summary>
internal sealed class PairTracker
{
    private readonly PhysicsWorld world;
    private readonly List<(Collider Own, Collider Other)> touched;
    private readonly List<int> candidates = new();
    private readonly List<Report> reports = new();
    private Dictionary<long, Pair> triggers = new();
    private Dictionary<long, Pair> previousTriggers = new();
    private Dictionary<long, Pair> contacts = new();
    private Dictionary<long, Pair> previousContacts = new();
    private int reserved;

    public PairTracker(PhysicsWorld world, List<(Collider Own, Collider Other)> touched)
    {
        this.world = world;
        this.touched = touched;
    }

    public void FindPairs(List<KinematicBody> bodies)
    {
        Reserve(world.ColliderCount);
        triggers.Clear();
        contacts.Clear();
        var table = world.Collisions;
        var margin = new Vector3(PhysicsWorld.ContactOffset);
        foreach (var body in bodies)
        {
            foreach (var own in body.Colliders)
            {
                ref readonly var shape = ref own.WorldShape;
                var min = shape.Min - margin;
                var max = shape.Max + margin;
                candidates.Clear();
                world.Grid.Query(min, max, candidates);
                var layer = own.Layer;
                foreach (var id in candidates)
                {
                    var other = world.ColliderAt(id);
                    if (other == own || !table.Collides(layer, other.Layer) || !world.Participates(other)) continue;
                    // Two bodies' colliders meet once, from the body earlier in the list.
                    var otherBody = world.BodyOf(other);
                    if (otherBody == body || (otherBody is not null && otherBody.StepIndex < body.StepIndex)) continue;
                    ref readonly var otherShape = ref other.WorldShape;
                    if (otherShape.Min.X > max.X || otherShape.Max.X < min.X || otherShape.Min.Y > max.Y || otherShape.Max.Y < min.Y
                        || otherShape.Min.Z > max.Z || otherShape.Max.Z < min.Z) continue;
                    var trigger = own.IsTrigger || other.IsTrigger;
                    var distance = ShapeDistance.Between(shape, otherShape, out _, out _);
                    if (trigger ? distance <= 0f : distance <= PhysicsWorld.ContactOffset)
                        Add(trigger ? triggers : contacts, own, body, other, otherBody);
                }
            }
        }
        foreach (var (own, other) in touched)
            if (world.Participates(own) && world.Participates(other)) Add(contacts, own, world.BodyOf(own), other, world.BodyOf(other));
        touched.Clear();
    }

    /// <summary>
    /// Room for a pair of each kind and its reports per collider of the world, made when the world first has that many
    /// (as a scene is laid out), so a crowd of overlaps met later in play does not grow the tables.
    /// </summary>
    private void Reserve(int colliders)
    {
        if (colliders <= reserved) return;
        reserved = colliders;
        foreach (var table in (ReadOnlySpan<Dictionary<long, Pair>>)[triggers, previousTriggers, contacts, previousContacts]) table.EnsureCapacity(colliders);
        // An exit, an enter and a stay per trigger pair, and a contact's begin.
        reports.EnsureCapacity(2 * colliders);
        touched.EnsureCapacity(colliders);
        candidates.EnsureCapacity(colliders);
    }

    public void BuildReports()
    {
        reports.Clear();
        foreach (var (key, pair) in previousTriggers)
            if (!triggers.ContainsKey(key)) reports.Add(new Report(ReportKind.Exit, key, pair));
        foreach (var (key, pair) in triggers)
        {
            if (!previousTriggers.ContainsKey(key)) reports.Add(new Report(ReportKind.Enter, key, pair));
            reports.Add(new Report(ReportKind.Stay, key, pair));
        }
        foreach (var (key, pair) in contacts)
            if (!previousContacts.ContainsKey(key)) reports.Add(new Report(ReportKind.ContactEnter, key, pair));
        reports.Sort(ReportOrder);
        (previousTriggers, triggers) = (triggers, previousTriggers);
        (previousContacts, contacts) = (contacts, previousContacts);
    }

    public void Deliver()
    {
        for (var i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            switch (report.Kind)
            {
                case ReportKind.Enter: DeliverEnter(report.Key); break;
                case ReportKind.Stay:
                    if (previousTriggers.TryGetValue(report.Key, out var staying) && BothLive(staying)) SendBoth(ReportKind.Stay, staying);
                    break;
                case ReportKind.Exit: SendBoth(ReportKind.Exit, report.Pair); break;
                default:
                    if (BothLive(report.Pair)) SendBoth(ReportKind.ContactEnter, report.Pair);
                    else previousContacts.Remove(report.Key);
                    break;
            }
        }
        reports.Clear();
    }

    /// <summary>Delivers an enter and notes which sides saw it: only those get stays and the exit later.</summary>
    private void DeliverEnter(long key)
    {
        var pair = previousTriggers[key];
        if (!BothLive(pair))
        {
            // A side died or left before its report: drop the pair so no exit follows an enter nobody saw.
            previousTriggers.Remove(key);
            return;
        }
        Send(ReportKind.Enter, pair.A, pair.BodyA, pair.B);
        pair.SeenByA = true;
        if (BothLive(pair))
        {
            Send(ReportKind.Enter, pair.B, pair.BodyB, pair.A);
            pair.SeenByB = true;
        }
        previousTriggers[key] = pair;
    }

    private void SendBoth(ReportKind kind, in Pair pair)
    {
        var both = kind == ReportKind.ContactEnter;
        if (both || pair.SeenByA) Send(kind, pair.A, pair.BodyA, pair.B);
        if (kind != ReportKind.Exit && !BothLive(pair)) return;
        if (both || pair.SeenByB) Send(kind, pair.B, pair.BodyB, pair.A);
    }

    private static bool BothLive(in Pair pair) => pair.A.IsActiveAndEnabled && pair.B.IsActiveAndEnabled;

    private void Send(ReportKind kind, Collider self, KinematicBody? body, Collider other)
    {
        var target = self.SceneObject;
        SendTo(target, kind, other);
        if (body is not null && body.IsAttached && body.SceneObject != target) SendTo(body.SceneObject, kind, other);
    }

    private void SendTo(SceneObject target, ReportKind kind, Collider other)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        var count = target.ComponentCount;
        for (var i = 0; i < count && i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is not IPhysicsReceiver receiver || !component.Started || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.Enter: receiver.OnTriggerEnter(other); break;
                    case ReportKind.Stay: receiver.OnTriggerStay(other); break;
                    case ReportKind.Exit: receiver.OnTriggerExit(other); break;
                    default: receiver.OnContactEnter(other); break;
                }
            }
            catch (Exception ex)
            {
                world.Runtime.Log.Exception(component, ex);
            }
        }
    }

    private void Add(Dictionary<long, Pair> set, Collider own, KinematicBody? ownBody, Collider other, KinematicBody? otherBody)
    {
        var key = own.Id < other.Id ? ((long)own.Id << 32) | (uint)other.Id : ((long)other.Id << 32) | (uint)own.Id;
        if (set.ContainsKey(key)) return;
        var pair = own.CreationIndex < other.CreationIndex ? new Pair(own, ownBody, other, otherBody) : new Pair(other, otherBody, own, ownBody);
        if (set == triggers && previousTriggers.TryGetValue(key, out var before))
        {
            pair.SeenByA = before.SeenByA;
            pair.SeenByB = before.SeenByB;
        }
        set[key] = pair;
    }

    private enum ReportKind
    {
        Exit,
        Enter,
        Stay,
        ContactEnter,
    }

    /// <summary>Two colliders, A created before B, with the bodies they belonged to when the pair was found.</summary>
    private struct Pair(Collider a, KinematicBody? bodyA, Collider b, KinematicBody? bodyB)
    {
        public readonly Collider A = a;
        public readonly KinematicBody? BodyA = bodyA;
        public readonly Collider B = b;
        public readonly KinematicBody? BodyB = bodyB;

        /// <summary>Whether each side was told of the enter; a side that was not hears nothing more of the pair.</summary>
        public bool SeenByA;
        public bool SeenByB;
    }

    private readonly record struct Report(ReportKind Kind, long Key, Pair Pair);

    // Sorting through an IComparer wraps it in a new delegate every call; a cached delegate sorts without allocating.
    private static readonly Comparison<Report> ReportOrder = static (x, y) =>
    {
        var byKind = ((int)x.Kind).CompareTo((int)y.Kind);
        if (byKind != 0) return byKind;
        var byFirst = x.Pair.A.CreationIndex.CompareTo(y.Pair.A.CreationIndex);
        return byFirst != 0 ? byFirst : x.Pair.B.CreationIndex.CompareTo(y.Pair.B.CreationIndex);
    };
}
