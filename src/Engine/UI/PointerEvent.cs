using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.UI;

/// <summary>What a pointer handler is told. One object is reused for every event; read it inside the handler only.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position on the canvas, reference units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The topmost tap-receiving element that was under the pointer, or the tapped object.</summary>
    public GameObject? HitObject { get; internal set; }

    /// <summary>The object that received the pointer-down of this press.</summary>
    public GameObject? PressObject { get; internal set; }

    /// <summary>True for a tap made by code (<see cref="UISystem.Tap"/>), false for the real pointer.</summary>
    public bool IsProgrammatic { get; internal set; }
}
