/*
 * Checks what happens when a body crosses the finish trigger: position text, reward, stored cash
 * and level, screen state and vibration. AtTheFinish builds a running race with the trigger in
 * place, Runner sends a tagged sphere at it, and physics does the rest as frames are stepped. The
 * number of opponents already home is static state, so each test sets it before the finish is
 * reached. The reward also ends up in a static, GameManager.VictoryCash, which the tests read
 * back.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Hud;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Tests.Race;

namespace PatchworkRacer.Game.Tests.Flow;

public sealed class FinishTests
{
    private const float FinishZ = 500f;

    /// <summary>A set-up race (a fixed level or a random one) with a finish trigger far down the track and the finish screen's texts.</summary>
    private static (RaceFixture F, BoxCollider Finish) AtTheFinish(bool fixedLevel)
    {
        // Level 0 is stored at the start, so a stored level of 1 later means exactly one finish
        // was counted.
        var f = new RaceFixture(levelNo: 0);
        if (fixedLevel)
        {
            f.Spawn._fixedLevelSystems = [RaceFixture.Fixed(VehicleType.Car, f.StickMan, f.Car)];
        }
        else
        {
            f.Spawn.RandomVehiclePairs = [RaceFixture.Set(VehicleType.Car, f.StickMan, f.Car), RaceFixture.Set(VehicleType.Car, f.Car, f.StickMan)];
        }

        // These fields and the camera must be in place before f.Start() below, which runs the
        // race's set-up.
        f.Game._positionText = f.World.CreateUIObject("Position").AddComponent<Label>();
        f.Game._levelCompeleteReward = f.World.CreateUIObject("Reward").AddComponent<Label>();
        f.Game._slider = f.World.CreateObject("Sliders");
        f.Game._panels.LevelCompelete = f.World.CreateObject("LevelComplete");
        f.World.CreateObject("Camera").AddComponent<CameraControllerRace>();

        var line = f.World.CreateObject("Finish");
        line.Transform.Position = new Vector3(0, 1, FinishZ);
        var trigger = line.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 4, 1);
        trigger.IsTrigger = true;
        line.AddComponent<LevelCompelete>();

        f.Start();
        // Set after Start, because the race scene freezes game time when it starts and the runners
        // would otherwise stand still.
        f.World.Time.TimeScale = 1f;
        return (f, trigger);
    }

    /// <summary>A body flying along +Z through the finish, tagged as given.</summary>
    private static void Runner(RaceFixture f, string tag, float startZ)
    {
        var go = f.World.CreateObject(tag + " runner");
        go.Tag = tag;
        go.Transform.Position = new Vector3(0, 1, startZ);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = go.AddComponent<RigidBody>();
        // Without gravity the body stays at y = 1, the height of the trigger's centre. At 20 units
        // a second, a start 2 units short gets there in 0.1 s.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 20);
    }

    /// <summary>
    /// Opponents ahead decide the place and the reward: none gives 600, one 300, two 200. A
    /// vibration needs both a fixed level and the stored setting 0, which means on: the first row
    /// has the setting on but a random level, and the last a fixed level with it off.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, "1ST", 600, 0)]
    [InlineData(1, true, 0, "2ND", 300, 1)]
    [InlineData(2, true, 1, "3RD", 200, 0)]
    public void ThePlayerOverTheLineGetsThePositionAndItsRewardAndTheNextLevel(int opponentsAhead, bool fixedLevel, int vibrateSetting, string position, int reward, int vibrations)
    {
        using var log = Log.Capture();
        var (f, trigger) = AtTheFinish(fixedLevel);
        using var race = f;
        f.World.Prefs.SetInt(StoredKeys.TotalCash, 100);
        f.World.Prefs.SetInt(StoredKeys.Vibrate, vibrateSetting);
        int vibrated = 0;
        f.World.Device.Vibrated += () => vibrated++;
        AiPositionChecker.HowManyAICrossedFinishLine = opponentsAhead;

        Runner(f, SceneNames.PlayerTag, FinishZ - 2);
        // The stored level going from 0 to 1 is the sign that the finish was handled. The wait
        // gives up after a second.
        Assert.True(f.Host.RunUntil(() => f.World.Prefs.GetInt(StoredKeys.LevelNo) == 1, 1f));

        Assert.Equal(position, f.Game._positionText!.Text);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Game._levelCompeleteReward!.Text);
        Assert.Equal(reward, GameManager.VictoryCash);
        // The reward is added to the cash already stored, so first place turns 100 into 700.
        Assert.Equal(100 + reward, f.World.Prefs.GetInt(StoredKeys.TotalCash));
        Assert.Contains($"Position : {opponentsAhead + 1}", log.Messages(LogLevel.Info));
        Assert.False(f.Game._slider!.ActiveSelf);
        // On a random level the level-complete panel is up as soon as the line is crossed; on a
        // fixed level it is still hidden at this point.
        Assert.Equal(!fixedLevel, f.Game._panels.LevelCompelete!.ActiveSelf);
        Assert.False(f.World.FindObjectOfType<CameraControllerRace>()!.Enabled);
        Assert.False(trigger.Enabled);
        Assert.Equal(vibrations, vibrated);
    }

    /// <summary>
    /// First place pays 600. The first two rows would pass the limit and must stop at it, while the
    /// last lands on it exactly: int.MaxValue - 600 + 600.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 600, int.MaxValue)]
    public void CashNearThe32BitLimitStopsThereInsteadOfWrappingRound(int cash, int expected)
    {
        var (f, _) = AtTheFinish(fixedLevel: false);
        using var race = f;
        f.World.Prefs.SetInt(StoredKeys.TotalCash, cash);
        // The level number is at its limit too and must stay there rather than turn negative.
        f.World.Prefs.SetInt(StoredKeys.LevelNo, int.MaxValue);
        AiPositionChecker.HowManyAICrossedFinishLine = 0;

        Runner(f, SceneNames.PlayerTag, FinishZ - 2);
        // The level number cannot change here, so the reward text serves as the sign that the
        // finish was handled.
        Assert.True(f.Host.RunUntil(() => f.Game._levelCompeleteReward!.Text == "600", 1f));

        Assert.Equal(expected, f.World.Prefs.GetInt(StoredKeys.TotalCash));
        Assert.Equal(int.MaxValue, f.World.Prefs.GetInt(StoredKeys.LevelNo));
    }

    [Fact]
    public void OnlyThePlayerFinishesAndOnlyOnce()
    {
        var (f, trigger) = AtTheFinish(fixedLevel: false);
        using var race = f;
        AiPositionChecker.HowManyAICrossedFinishLine = 0;

        // An untagged body goes through first and must leave both the level and the trigger as
        // they were, so the player can still finish.
        Runner(f, Tags.Untagged, FinishZ - 2);
        f.Step(25);
        Assert.Equal(0, f.World.Prefs.GetInt(StoredKeys.LevelNo));
        Assert.True(trigger.Enabled);

        Runner(f, SceneNames.PlayerTag, FinishZ - 2);
        // Starting 2 units further back, this one arrives about 0.1 s after the first, when the
        // finish has already switched its trigger off. A second count would give level 2 and 1200
        // cash.
        Runner(f, SceneNames.PlayerTag, FinishZ - 4);
        f.Step(25);

        Assert.Equal(1, f.World.Prefs.GetInt(StoredKeys.LevelNo));
        Assert.Equal(600, f.World.Prefs.GetInt(StoredKeys.TotalCash));
    }

    [Fact]
    public void AnUnexpectedOpponentCountLeavesThePositionTextAsItWas()
    {
        using var log = Log.Capture();
        var (f, _) = AtTheFinish(fixedLevel: false);
        using var race = f;
        // A marker that is none of the place texts, so any write to the label would show.
        f.Game._positionText!.Text = "-";
        AiPositionChecker.HowManyAICrossedFinishLine = 3;

        // Called directly, without the trigger. With three opponents ahead there is no place text
        // and no position line in the log, but a reward of 150 is still set.
        f.Game.LevelCompelete();

        Assert.Equal("-", f.Game._positionText.Text);
        Assert.DoesNotContain(log.Messages(LogLevel.Info), m => m.StartsWith("Position", StringComparison.Ordinal));
        Assert.Equal(150, GameManager.VictoryCash);
    }
}
