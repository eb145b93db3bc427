using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Engine.Tests.Animation;

public sealed class KeyTrackTests
{
    [Theory]
    [InlineData(-1f, 2f)] // before the first key: the first value
    [InlineData(0.5f, 50.5f)] // halfway to the next key, linear
    [InlineData(1f, 4f)] // a step: of two keys at one time, the one added later counts from then on
    [InlineData(1.5f, 6f)]
    [InlineData(9f, 8f)] // after the last key: the last value
    public void KeysAddedInAnyOrderAreEvaluatedInTimeOrder(float time, float value)
    {
        var track = new BlendShapeTrack("", 0);
        track.Key(2f, 8f, Ease.Linear);
        track.Key(0f, 2f, Ease.Linear);
        track.Key(1f, 99f, Ease.Linear);
        track.Key(1f, 4f, Ease.Linear);

        Assert.Equal(value, track.Evaluate(time), 1e-5f);
        Assert.Equal([0f, 1f, 1f, 2f], track.Keys.Select(k => k.Time));
    }

    [Fact]
    public void AnEmptyTrackGivesZeroAndTheEaseOfAKeyShapesTheWayToTheNext()
    {
        var track = new BlendShapeTrack("", 0);
        Assert.Equal(0f, track.Evaluate(1f));

        track.Key(0f, 0f, Ease.InQuad);
        track.Key(1f, 1f, Ease.Linear);

        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0.5f), track.Evaluate(0.5f), 1e-6f);
    }
}
