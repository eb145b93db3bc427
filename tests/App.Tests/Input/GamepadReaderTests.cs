using PatchworkRacer.App.Input;
using PatchworkRacer.Engine.Input;

namespace PatchworkRacer.App.Tests.Input;

/// <summary>Recorded controller states, frame by frame, as the window library hands them over, and the presses they make.</summary>
public sealed class GamepadReaderTests
{
    private const float Frame = 1f / 60f;

    private static readonly GamepadState Idle = new(true, "pad", 0, 0f, 0f);

    [Fact]
    public void AButtonCountsWhenItGoesDownAndOnlyThenInSlotOrder()
    {
        var reader = new GamepadReader();
        var a = Idle with { Held = GamepadState.Bit(PadButton.A) };
        var ab = Idle with { Held = GamepadState.Bit(PadButton.A) | GamepadState.Bit(PadButton.DPadLeft) };

        Assert.Empty(Read(reader, [Idle, Idle]));
        Assert.Equal([PadButton.A, PadButton.A], Read(reader, [a, a]));
        Assert.Equal([PadButton.DPadLeft], Read(reader, [ab, a]));
        Assert.Empty(Read(reader, [Idle, Idle]));
        Assert.Equal([PadButton.A, PadButton.DPadLeft], Read(reader, [ab, Idle]));
    }

    [Fact]
    public void PluggingInAndOutMidPressNeverMakesAPressNorFails()
    {
        var reader = new GamepadReader();
        var held = Idle with { Held = GamepadState.Bit(PadButton.Start), StickX = 1f };

        // Plugged in with Start held and the stick pushed: what it holds then is no press.
        Assert.Empty(Read(reader, [held]));
        Assert.Equal(1, reader.Connected);
        Assert.Empty(Read(reader, [held]));

        // Pulled out while held, and back with nothing held: nothing either way.
        Assert.Empty(Read(reader, [GamepadState.Absent]));
        Assert.Equal(0, reader.Connected);
        Assert.Empty(Read(reader, []));
        Assert.Empty(Read(reader, [Idle]));
        Assert.Equal([PadButton.Start], Read(reader, [Idle with { Held = GamepadState.Bit(PadButton.Start) }]));
    }

    [Fact]
    public void TheStickPressesOnceWhenPushedThenRepeatsWhileHeldAndComesBackBelowItsReleasePoint()
    {
        var reader = new GamepadReader();
        Read(reader, [Idle]);

        Assert.Empty(Read(reader, [Idle with { StickY = 0.45f }]));
        Assert.Equal([PadButton.StickDown], Read(reader, [Idle with { StickY = 0.6f }]));

        // Held between the release and the push points it stays down: repeats after the delay, then at the interval.
        var resting = Idle with { StickY = 0.35f };
        int frames = (int)MathF.Ceiling(GamepadReader.RepeatDelay / Frame) - 1;
        Assert.Empty(Enumerable.Range(0, frames).SelectMany(_ => Read(reader, [resting])));
        Assert.Equal([PadButton.StickDown], Read(reader, [resting]));
        Assert.Equal([PadButton.StickDown, PadButton.StickDown], Read(reader, [resting], GamepadReader.RepeatInterval * 2));

        // Back below the release point, then pushed the other way along the other axis.
        Assert.Empty(Read(reader, [Idle with { StickY = 0.2f }]));
        Assert.Equal([PadButton.StickLeft], Read(reader, [Idle with { StickX = -0.9f, StickY = 0.4f }]));
    }

    private static List<PadButton> Read(GamepadReader reader, GamepadState[] states, float seconds = Frame)
    {
        var presses = new List<PadButton>();
        reader.Read(states, seconds, presses);
        return presses;
    }
}
