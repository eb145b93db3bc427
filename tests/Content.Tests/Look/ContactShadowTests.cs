using PatchworkRacer.Content.Patches;
using PatchworkRacer.Content.Tests.Support;

namespace PatchworkRacer.Content.Tests.Look;

public sealed class ContactShadowTests
{
    private const float RoadZ = 5f;
    private const float TrainZ = (TrainPatch.TrainFront + TrainPatch.TrainBack) / 2;

    /// <summary>Feet position; the ground the shadow must lie on; its darkness and size as shares of the contact ones.</summary>
    public static TheoryData<float, float, float, float, float> Cases => new()
    {
        { RoadZ, 0f, 0f, 1f, 1f },
        { RoadZ, 6f, 0f, 0.5f, 0.8f },                                     // half way to its reach: half as dark, a fifth smaller
        { TrainZ, TrainPatch.Height + 1f, TrainPatch.Height, 11f / 12f, 1f - (0.4f / 12f) },   // a helicopter over the train: on the roof
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheShadowLiesOnTheGroundStraightBelowAndFadesWithHeight(float z, float feet, float ground, float darkness, float size)
    {
        var stage = new PatchStage(SharedContent.Content.Patches.Train);
        stage.StandAt(z, feet);

        Assert.Equal(ground + 0.03f, stage.Shadow.WorldCenter.Y, 0.01f);
        Assert.Equal(stage.Contact.Opacity * darkness, stage.Shadow.Opacity, 0.01f);
        Assert.Equal(stage.Contact.Radius * size, stage.Shadow.Radius, 0.01f);
    }

    [Fact]
    public void NoShadowBeyondItsReachAndBackOnceTheRacerComesDown()
    {
        var stage = new PatchStage(SharedContent.Content.Patches.Train);
        stage.StandAt(RoadZ, stage.Contact.Reach + 1f);
        Assert.Equal(0f, stage.Shadow.Opacity);
        Assert.Null(stage.Contact.Height);

        stage.StandAt(RoadZ, 0.5f);
        Assert.True(stage.Shadow.Opacity > 0.9f * stage.Contact.Opacity, $"The shadow stayed at {stage.Shadow.Opacity} after coming down.");
    }
}
