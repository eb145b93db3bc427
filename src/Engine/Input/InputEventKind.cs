namespace PatchworkRacer.Engine.Input;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind
{
    /// <summary>The pointer (left mouse button, one finger) went down.</summary>
    PointerDown,

    /// <summary>The pointer came up.</summary>
    PointerUp,

    /// <summary>A key was pressed.</summary>
    KeyPress,

    /// <summary>A game controller's button was pressed (or its stick pushed one way).</summary>
    PadPress,
}
