using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Sized for a race so that steady stepping never grows them (growing is the only allocation a step could make).
    private const int PairCapacity = 64;
    private readonly List<ColliderPair> _triggerExits = new(PairCapacity);
    private readonly List<ColliderPair> _triggerEnters = new(PairCapacity);
    private readonly List<ColliderPair> _contactEnds = new(PairCapacity);
    private readonly List<ColliderPair> _contactStarts = new(PairCapacity);
    private readonly List<ColliderPair> _contactContinues = new(PairCapacity);
    private HashSet<ColliderPair> _triggersNow = new(PairCapacity);
    private HashSet<ColliderPair> _triggersBefore = new(PairCapacity);
    private HashSet<ColliderPair> _contactsNow = new(PairCapacity);
    private HashSet<ColliderPair> _contactsBefore = new(PairCapacity);
    private HashSet<ColliderPair> _contactsGraced = new(PairCapacity);
    private HashSet<ColliderPair> _contactsGracedNext = new(PairCapacity);

    private enum Reaction
    {
        TriggerEnter,
        TriggerExit,
        ContactStart,
        ContactContinue,
        ContactEnd,
    }

    /// <summary>
    /// Trigger enters and exits and contact starts and ends delivered since the world began (a diagnostic: the
    /// benchmark names the frames in which they happened).
    /// </summary>
    public long StartsAndEnds { get; private set; }

    /// <summary>Called by the narrow phase for every overlapping pair that involves a trigger volume.</summary>
    internal void RecordTriggerOverlap(Collider a, Collider b) => _triggersNow.Add(ColliderPair.Of(a, b));

    private void DeliverEvents()
    {
        DiffTriggers();
        DiffContacts();
        // The step empties the "now" sets before it fills them again.
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        (_contactsBefore, _contactsNow) = (_contactsNow, _contactsBefore);
        StartsAndEnds += _triggerExits.Count + _triggerEnters.Count + _contactEnds.Count + _contactStarts.Count;
        if (_triggerExits.Count + _triggerEnters.Count + _contactEnds.Count + _contactStarts.Count + _contactContinues.Count == 0)
        {
            return;
        }

        // The narrow phase finds pairs in the simulation's own order, which follows its shape numbers and those are
        // handed out across threads (content is built on a worker), so it changes from run to run. Delivered in
        // collider order instead, two racers entering their triggers in one step react in the same order every run.
        SortByColliders();

        // A behaviour made during this step's reactions gets its first run before its first event.
        _world.RunPendingFirstRuns();
        DeliverBothWays(_triggerExits, Reaction.TriggerExit);
        DeliverBothWays(_triggerEnters, Reaction.TriggerEnter);
        DeliverBothWays(_contactEnds, Reaction.ContactEnd);
        DeliverBothWays(_contactStarts, Reaction.ContactStart);
        DeliverBothWays(_contactContinues, Reaction.ContactContinue);
    }

    private void DiffTriggers()
    {
        _triggerEnters.Clear();
        _triggerExits.Clear();
        foreach (var pair in _triggersBefore)
        {
            if (!_triggersNow.Contains(pair))
            {
                _triggerExits.Add(pair);
            }
        }

        foreach (var pair in _triggersNow)
        {
            if (!_triggersBefore.Contains(pair))
            {
                _triggerEnters.Add(pair);
            }
        }
    }

    /// <summary>
    /// Contacts get one step of grace: a body settling on the ground hovers a few millimetres clear for a step now and
    /// then, which would otherwise read as an end and a new start. A pair missing for a second step, or one whose
    /// collider left the simulation, ends.
    /// </summary>
    private void DiffContacts()
    {
        _contactStarts.Clear();
        _contactEnds.Clear();
        _contactContinues.Clear();
        _contactsGracedNext.Clear();
        foreach (var pair in _contactsBefore)
        {
            if (_contactsNow.Contains(pair))
            {
                continue;
            }

            if (!_contactsGraced.Contains(pair) && pair.First.Registry == this && pair.Second.Registry == this)
            {
                _contactsGracedNext.Add(pair);
            }
            else
            {
                _contactEnds.Add(pair);
            }
        }

        foreach (var pair in _contactsNow)
        {
            (_contactsBefore.Contains(pair) ? _contactContinues : _contactStarts).Add(pair);
        }

        foreach (var pair in _contactsGracedNext)
        {
            _contactsNow.Add(pair);
            _contactContinues.Add(pair);
        }

        (_contactsGraced, _contactsGracedNext) = (_contactsGracedNext, _contactsGraced);
    }

    private void SortByColliders()
    {
        Sort(_triggerExits);
        Sort(_triggerEnters);
        Sort(_contactEnds);
        Sort(_contactStarts);
        Sort(_contactContinues);
    }

    // Sorting by a cached comparison allocates nothing, so a steady step still allocates nothing.
    private static void Sort(List<ColliderPair> pairs)
    {
        if (pairs.Count > 1)
        {
            pairs.Sort(ColliderPair.ByIds);
        }
    }

    private static void DeliverBothWays(List<ColliderPair> pairs, Reaction reaction)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            DeliverToSide(pair.First, pair.Second, reaction);
            DeliverToSide(pair.Second, pair.First, reaction);
        }
    }

    /// <summary>Tells the side of <paramref name="self"/> (its object, and its rigid body's object) about <paramref name="other"/>.</summary>
    private static void DeliverToSide(Collider self, Collider other, Reaction reaction)
    {
        var own = self.GameObject;
        DeliverToObject(own, other, reaction);
        if (self.Body is { } body && body.GameObject != own)
        {
            DeliverToObject(body.GameObject, other, reaction);
        }
    }

    private static void DeliverToObject(GameObject receiver, Collider other, Reaction reaction)
    {
        if (!receiver.ActiveInHierarchy)
        {
            return;
        }

        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked per behaviour: an earlier reaction may have turned this one off or deactivated the object.
            if (components[i] is not Behaviour { Running: true } behaviour)
            {
                continue;
            }

            try
            {
                switch (reaction)
                {
                    case Reaction.TriggerEnter:
                        behaviour.OnTriggerEnter(other);
                        break;
                    case Reaction.TriggerExit:
                        behaviour.OnTriggerExit(other);
                        break;
                    case Reaction.ContactStart:
                        behaviour.OnContactStart(new Contact(other));
                        break;
                    case Reaction.ContactContinue:
                        behaviour.OnContactContinue(new Contact(other));
                        break;
                    default:
                        behaviour.OnContactEnd(new Contact(other));
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{reaction} reaction of {behaviour}");
            }
        }
    }
}
