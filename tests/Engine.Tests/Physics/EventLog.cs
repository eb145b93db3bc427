using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact reaction it gets as "kind other@step".</summary>
internal sealed class EventLog : Behaviour
{
    public List<string> Lines { get; } = [];

    /// <summary>Only the trigger reactions, without their steps.</summary>
    public IEnumerable<string> Triggers => Lines.Where(l => l.StartsWith("enter ", StringComparison.Ordinal) || l.StartsWith("exit ", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('@', StringComparison.Ordinal)]);

    public List<Contact> Contacts { get; } = [];

    /// <summary>Where several logs write "self kind other" lines in the order they heard them, when set.</summary>
    public List<string>? Heard { get; set; }

    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + " ", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Write("enter", other.Name);

    protected internal override void OnTriggerExit(Collider other) => Write("exit", other.Name);

    protected internal override void OnContactStart(Contact contact) => WriteContact("start", contact);

    protected internal override void OnContactContinue(Contact contact) => WriteContact("continue", contact);

    protected internal override void OnContactEnd(Contact contact) => WriteContact("end", contact);

    private void WriteContact(string kind, Contact contact)
    {
        Contacts.Add(contact);
        Write(kind, contact.GameObject.Name);
    }

    private void Write(string kind, string other)
    {
        Lines.Add($"{kind} {other}@{World.Time.PhysicsStepCount}");
        Heard?.Add($"{Name} {kind} {other}");
    }
}
