using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>
/// A switch for the taps of a whole subtree: while this component is turned off, no element on its object or under it
/// catches the pointer or a programmatic tap. Subtrees without one receive taps.
/// </summary>
public sealed class TapReceiver : Behaviour
{
}
