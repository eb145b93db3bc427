/*
 * Checks that layer names and numbers map both ways and that a mask holds one bit for each known
 * name.
 */
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Tests.Objects;

public sealed class LayerTests
{
    [Fact]
    public void LayerNamesMapBothWaysAndMasksAreBuiltFromThem()
    {
        // Layers is static, so this name outlives the test; slot 29 has to stay unnamed for the
        // check below.
        Layers.Define(30, "Test Water");
        Assert.Equal(30, Layers.NameToLayer("Test Water"));
        Assert.Equal("Test Water", Layers.LayerToName(30));
        // Reading an unnamed or out-of-range number gives an empty string, whereas Define throws
        // for the latter.
        Assert.Equal(["Default", "Ignore Raycast", "UI", "ENV", "", ""], new[] { Layers.Default, Layers.IgnoreQueries, Layers.Ui, Layers.Env, 29, 32 }.Select(Layers.LayerToName));
        Assert.Equal("", Layers.LayerToName(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(-1, "below"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "above"));

        // The unknown name adds no bit and the repeated one adds its bit once, which leaves three.
        var mask = LayerMask.FromNames("Default", "ENV", "Test Water", "no such layer", "ENV");
        Assert.Equal((1 << Layers.Default) | (1 << Layers.Env) | (1 << 30), mask.Bits);
        Assert.True(mask.Contains(Layers.Env));
        Assert.False(mask.Contains(Layers.Ui));
    }
}
