using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// Records a run as it is played: in every frame's input phase, what the world's input saw (pointer, window size,
/// events in order), the frame's real length and the device's screen size, with the focus reports the host made
/// before the frame and the remote advert switches whenever they changed.
/// </summary>
/// <remarks>Main thread only; the host tells it of its focus reports through <see cref="ReportFocus"/>.</remarks>
internal sealed class ReplayRecorder(ReplayWriter writer) : IWorldSystem
{
    private readonly ReplayFrame _frame = new();
    private bool[]? _switches;

    /// <summary>The host reported the window's focus to the device; it goes with the next frame.</summary>
    public void ReportFocus(bool hasFocus) => _frame.Focus.Add(hasFocus);

    void IWorldSystem.OnInput(GameWorld world)
    {
        var input = world.Input;
        var f = _frame;
        f.Seconds = world.Time.UnscaledDeltaTime;
        f.Pointer = new(input.PointerPosition, input.PointerHeld, false, false, input.WindowWidth, input.WindowHeight);
        f.Screen = (world.Device.ScreenWidth, world.Device.ScreenHeight);
        f.Events.AddRange(input.Events);
        f.Switches = Switches.Changed(FirebaseManager.instance, ref _switches);
        writer.Write(f);
        f.ClearLists();
    }
}
