/*
 * Checks the reward needle on the level-complete screen, which multiplies the finish's cash by the
 * number naming the segment under its point. Wheel builds the screen with four segments, and
 * PointAt places the needle by hand and runs a frame so that it reads the segment. Raising the
 * advert manager's static event then triggers the payout: cash is stored, taps are blocked, the
 * cash block swells and the next level loads. Since the event is static, each Wheel has to be
 * disposed, or its needle would answer the payouts of later tests.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Flow;

public sealed class SpinWheelTests
{
    /// <summary>
    /// A level-complete screen with a row of segments 100 wide named "2", "3", "1" and "x" from the left, the needle's
    /// point moved by hand over them, the cash figure and its block. "TotalCash" holds 1000 plus the finish's cash.
    /// </summary>
    private sealed class Wheel : IDisposable
    {
        public Wheel(int victoryCash)
        {
            Game = new GameTestWorld();
            var world = Game.World;
            world.Scenes.Register(SceneNames.RandomLevel, _ => Loads++);
            // This static is set before the needle exists, so the needle never sees a figure left
            // by another test.
            GameManager.VictoryCash = victoryCash;
            // By the time the wheel is shown, the finish has already paid its cash in. A payout
            // may therefore add only what the multiplier brings on top.
            world.Prefs.SetInt(StoredKeys.TotalCash, 1000 + victoryCash);

            Screen = world.CreateUIObject("LevelComplete");
            Screen.AddComponent<Canvas>();
            Taps = Screen.AddComponent<TapReceiver>();
            string[] names = ["2", "3", "1", "x"];
            var segments = new GameObject?[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                segments[i] = world.CreateUIObject(names[i], Screen.Transform);
                var rect = (RectTransform)segments[i]!.Transform;
                // Segment i starts at x = i * 100, so segment 1 covers 100 to 200 and PointAt(1)
                // puts the point in its middle, at 150.
                rect.Place(Vector2.Zero, new Vector2(i * 100, 0), new Vector2(100, 60));
            }

            CashBlock = world.CreateUIObject("Cash", Screen.Transform);
            // The needle starts at x = -500, over no segment, until a test moves it.
            var needle = world.CreateUIObject("Needle", Screen.Transform);
            ((RectTransform)needle.Transform).Place(Vector2.Zero, new Vector2(-500, 30), new Vector2(10, 10));
            Needle = needle.AddComponent<RewardNeedle>();
            Needle._segments = segments;
            Needle._rewardText = world.CreateUIObject("Reward", Screen.Transform).AddComponent<Label>();
            Needle._levelCompeleteCashText = world.CreateUIObject("CashText", CashBlock.Transform).AddComponent<Label>();
            Needle._levelCompeleteCashTextHolder = CashBlock;
            Needle._graphicRaycaster = Taps;
        }

        public GameTestWorld Game { get; }

        public GameObject Screen { get; }

        public TapReceiver Taps { get; }

        public GameObject CashBlock { get; }

        public RewardNeedle Needle { get; }

        public int Loads { get; private set; }

        public int TotalCash => Game.World.Prefs.GetInt(StoredKeys.TotalCash);

        public string RewardText => Needle._rewardText!.Text;

        /// <summary>Takes the needle away, so it no longer listens to the advert manager's static event.</summary>
        public void Dispose()
        {
            Game.World.Destroy(Screen);
            Game.Step();
        }

        /// <summary>Puts the needle's point over segment <paramref name="index"/> and lets a frame see it.</summary>
        public void PointAt(int index)
        {
            ((RectTransform)Needle.Transform).AnchoredPosition = new Vector2((index * 100) + 50, 30);
            Game.Step();
        }
    }

    /// <summary>
    /// The total rises by the product less what the finish already paid. 300 on the segment named 3
    /// shows +900, but the total goes from 1300 to 1900, not 2200. A multiplier of 1 leaves it at
    /// 1300.
    /// </summary>
    [Theory]
    [InlineData(300, 1, "+900", 1900)]
    [InlineData(300, 2, "+300", 1300)]
    [InlineData(200, 0, "+400", 1400)]
    public void TheAdvertsPayoutMultipliesTheFinishCashByTheSegmentUnderTheNeedleThenTheNextLevelLoads(int victoryCash, int segment, string figure, int totalCash)
    {
        using var wheel = new Wheel(victoryCash);
        // Waits until the needle's base reward has changed from its default to the finish's cash,
        // which takes about 0.3 s.
        wheel.Game.Host.StepSeconds(0.32f);
        wheel.PointAt(segment);

        AdsManager.RaiseOnSpinWheelAdWatched();

        Assert.Equal(figure, wheel.Needle._levelCompeleteCashText!.Text);
        Assert.Equal(totalCash, wheel.TotalCash);
        // Taps are blocked as soon as the payout is made, so nothing else on the screen can be
        // pressed before the next level loads.
        Assert.False(wheel.Taps.Enabled);
        wheel.Game.Host.StepSeconds(0.5f);
        Assert.Equal(1.5f, wheel.CashBlock.Transform.LocalScale.X, 2);
        // 1.4 s after the payout there is no load yet; at 1.6 s there is one, and the cash block
        // is back at its normal size.
        wheel.Game.Host.StepSeconds(0.9f);
        Assert.Equal(0, wheel.Loads);
        wheel.Game.Host.StepSeconds(0.2f);
        Assert.Equal(1, wheel.Loads);
        Assert.Equal(1f, wheel.CashBlock.Transform.LocalScale.X);
    }

    [Fact]
    public void APayoutOnCashNearThe32BitLimitStopsThere()
    {
        using var wheel = new Wheel(victoryCash: 600);
        // Replaces the total set by the constructor. The payout of 600 * 3 adds 1200 to a total
        // only 1000 below the limit, so the stored cash stops there while the text still shows the
        // full 1800.
        wheel.Game.World.Prefs.SetInt(StoredKeys.TotalCash, int.MaxValue - 1000);
        wheel.Game.Host.StepSeconds(0.32f);
        wheel.PointAt(1);

        AdsManager.RaiseOnSpinWheelAdWatched();

        Assert.Equal("+1800", wheel.Needle._levelCompeleteCashText!.Text);
        Assert.Equal(int.MaxValue, wheel.TotalCash);
    }

    [Fact]
    public void TheRewardTextOffersTheFinishCashTimesTheSegmentFromTheFirstFrameAndStopsFollowingOncePaid()
    {
        using var wheel = new Wheel(victoryCash: 300);

        // The base reward is still its default 100 here; the offer is what the payout would be.
        wheel.PointAt(1);
        Assert.Equal(100, wheel.Needle.RewardAmount);
        // The offer is worked out from the finish's cash, 300 * 3, so it is right even while the
        // base reward is still 100.
        Assert.Equal("900", wheel.RewardText);
        wheel.Game.Host.StepSeconds(0.3f);
        Assert.Equal(300, wheel.Needle.RewardAmount);
        wheel.PointAt(0);
        Assert.Equal("600", wheel.RewardText);

        AdsManager.RaiseOnSpinWheelAdWatched();
        // After the payout the needle is moved on to the segment named 3, but the multiplier, text
        // and amount stay at what was paid: 300 * 2 = 600.
        wheel.PointAt(1);

        Assert.Equal(2, wheel.Needle.Multiplier);
        Assert.Equal("600", wheel.RewardText);
        Assert.Equal(600, wheel.Needle.RewardAmount);
    }

    [Fact]
    public void ASegmentNotNamedByAWholeNumberIsLoggedAndThePreviousMultiplierStays()
    {
        using var log = Log.Capture();
        using var wheel = new Wheel(victoryCash: 600);
        // Sets a multiplier of 3 first, so that keeping it can be told apart from falling back to
        // a default.
        wheel.PointAt(1);

        wheel.PointAt(3);

        Assert.Equal(3, wheel.Needle.Multiplier);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("segment 'x'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWheelPaysOnlyWhileShownAndOnlyOnceAndNeverLessThanTheFinishPaid()
    {
        using var wheel = new Wheel(victoryCash: 300);
        wheel.Screen.SetActive(false);
        // While the screen is hidden the event must pass without effect. It must not use up the
        // single payout either, which is why RewardGiven is checked.
        AdsManager.RaiseOnSpinWheelAdWatched();
        Assert.Equal(1300, wheel.TotalCash);
        Assert.False(wheel.Needle.RewardGiven);

        // Shown again with the needle over no segment: the payout keeps the finish's cash as it is.
        wheel.Screen.SetActive(true);
        wheel.Game.Step();
        // Only one frame has run since the screen came back, too short for the base reward to take
        // over, yet the figure is the finish's 300 and not the default 100.
        AdsManager.RaiseOnSpinWheelAdWatched();
        wheel.PointAt(1);
        // The needle is now over the segment named 3, so a second payout would raise the total. It
        // stays at 1300, and the two-second wait brings just one load.
        AdsManager.RaiseOnSpinWheelAdWatched();

        Assert.Equal("+300", wheel.Needle._levelCompeleteCashText!.Text);
        Assert.Equal(1300, wheel.TotalCash);
        wheel.Game.Host.StepSeconds(2f);
        Assert.Equal(1, wheel.Loads);
    }
}
