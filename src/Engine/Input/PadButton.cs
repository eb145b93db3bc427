namespace PatchworkRacer.Engine.Input;

/// <summary>
/// A game controller's button as the game reads it, in the common layout: the four face buttons by their place (A
/// at the bottom, B on the right, X on the left, Y at the top), the D-pad, Start and Back, and the left stick pushed
/// one way (the host turns the stick into these presses, repeating while it is held).
/// </summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
