using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Input;

/// <summary>Hands the controllers' presses to the world's input once per frame, after the pointer and the keys.</summary>
/// <remarks>Window thread only.</remarks>
internal sealed class ControllerInput
{
    private readonly RaylibGamepads _pads = new();
    private readonly GamepadReader _reader = new();
    private readonly List<PadButton> _presses = [];

    public void Poll(InputSystem input, float realSeconds)
    {
        _presses.Clear();
        _reader.Read(_pads.Poll(), realSeconds, _presses);
        foreach (var button in _presses)
        {
            input.Post(InputEvent.PadPress(button));
        }
    }

    /// <summary>Drops the presses since the last poll (the game is paused); whether there was one.</summary>
    public bool Discard() => _reader.Discard(_pads.Poll());
}
