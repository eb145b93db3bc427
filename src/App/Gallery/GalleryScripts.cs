/*
 * Supplies the scripts that the gallery plays and the list of moment names the result is checked
 * against. Each script is a lazy iterator: GalleryDirector asks for a step, runs frames until its
 * condition holds or saves the shot, and only then resumes the method, so statements between two
 * yields run at that exact point of the game with no frame in between. A step that times out ends
 * its script, and the shots after it are missed. Scripts take their shots themselves, so a new
 * shot also has to be named in Moments to be checked for.
 */
using PatchworkRacer.Content.MorphLab;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Services.Adverts;
using static PatchworkRacer.App.Gallery.GalleryRun;

namespace PatchworkRacer.App.Gallery;

/// <summary>
/// The scripted runs of the gallery: each plays the game from a stored level as a player would (taps, the built-in
/// player for the driving) and stops at its named moments.
/// </summary>
internal static class GalleryScripts
{
    /// <summary>Each obstacle kind, the vehicle that brings its patch, and a wrong vehicle that gets stuck or crawls on it.</summary>
    public static readonly (ObstacleType Kind, VehicleType Right, VehicleType Wrong, float ShotAt)[] Obstacles =
    [
        (ObstacleType.Road, VehicleType.Car, VehicleType.Boat, 0.4f),
        (ObstacleType.Stairs, VehicleType.Stickman, VehicleType.Car, 0.35f),
        (ObstacleType.Snow, VehicleType.SnowMobile, VehicleType.Car, 0.4f),
        (ObstacleType.Desert, VehicleType.Jeep, VehicleType.Car, 0.4f),
        (ObstacleType.WaterPool, VehicleType.Boat, VehicleType.Car, 0.45f),
        (ObstacleType.RopeBridge, VehicleType.Cycle, VehicleType.Car, 0.5f),
        (ObstacleType.WoodBridge, VehicleType.Cycle, VehicleType.Car, 0.5f),
        (ObstacleType.Climb, VehicleType.Stickman, VehicleType.Car, 0.3f),
        (ObstacleType.Train, VehicleType.Helicopter, VehicleType.Car, 0.45f),
        (ObstacleType.Flying, VehicleType.Wings, VehicleType.Car, 0.55f),
        (ObstacleType.BreakableStones, VehicleType.DrillRocket, VehicleType.Car, 0.4f),
    ];

    /// <summary>Every script, in the order of the moments they show.</summary>
    public static IEnumerable<GalleryScript> All()
    {
        yield return new GalleryScript("first launch", FirstLaunch);
        yield return new GalleryScript("reveal and racing", RevealAndRacing) { Level = 1 };
        for (int i = 0; i < Obstacles.Length; i++)
        {
            // The lambda below runs only when the director calls Steps, and a for variable is one
            // variable shared by all passes. Without this copy, scripts gathered into a list first
            // would all see i at Obstacles.Length.
            int order = i;
            foreach (bool right in new[] { true, false })
            {
                var (kind, bringer, wrong, _) = Obstacles[i];
                // Prepare edits the content that all runs share. The director puts back only each
                // fixed level's LevelVehiclesList before a script, so any other change made here
                // would leak into later runs.
                yield return new GalleryScript($"{kind} with the {(right ? bringer : wrong)}", run => Obstacle(run, order, right))
                {
                    // The first level offers just the two vehicles, so the track holds their patches and no others.
                    Prepare = content => content.FixedLevels[0].LevelVehiclesList = [content.Vehicles.Body(bringer), content.Vehicles.Body(wrong)],
                };
            }
        }

        yield return new GalleryScript("a random level and the wheel", LevelCompleteAndWheel) { Level = 8, Seed = 2 };
        yield return new GalleryScript("upgrades and settings", UpgradesAndSettings) { Level = 3, Cash = 250 };
        yield return new GalleryScript("morph lab", MorphLab) { Scene = MorphLabScene.Name };
    }

    /// <summary>The moments every full gallery writes.</summary>
    public static IEnumerable<string> Moments()
    {
        // The command subtracts the captured shots from these names and exits with 1 if any
        // remain. A shot that is not listed passes unnoticed.
        string[] fixedMoments =
        [
            GalleryMoments.Boot, GalleryMoments.Loading, GalleryMoments.LevelStart, GalleryMoments.Reveal, GalleryMoments.Lock,
            GalleryMoments.Opponents, GalleryMoments.SwitchMidBlend, GalleryMoments.BottomBanner, GalleryMoments.Finish,
            GalleryMoments.UnlockBanner, GalleryMoments.LevelCompleteAfterUnlock, GalleryMoments.LevelCompleteFirstFrame,
            GalleryMoments.LevelComplete, GalleryMoments.AdvertCard, GalleryMoments.SpinPaid, GalleryMoments.UpgradesBefore,
            GalleryMoments.UpgradePurchase, GalleryMoments.UpgradesAfter, GalleryMoments.Settings, GalleryMoments.MorphLab,
        ];
        // The index sets the number in the name: Road at 0 gives 10-road-right and 10-road-wrong,
        // BreakableStones at 10 starts with 20. Reordering the table renames the files.
        return fixedMoments.Concat(Obstacles.SelectMany((o, i) => new[] { GalleryMoments.Obstacle(i, o.Kind, true), GalleryMoments.Obstacle(i, o.Kind, false) }));
    }

    private static IEnumerable<GalleryStep> FirstLaunch(GalleryRun run)
    {
        // Conditions are tested before a frame is run, so this makes sure the world has had a
        // frame before it is drawn.
        yield return run.Until("the first frame", () => run.World.Time.FrameCount >= 1, 1f);
        yield return Shot(GalleryMoments.Boot);
        yield return run.Until("the loading bar half full", () => run.Find("BarFill")?.GetComponent<Engine.UI.Image>() is { FillAmount: >= 0.5f }, 10f);
        yield return Shot(GalleryMoments.Loading);
        // TapToStartOpaque adds up blink time on each read, so it must be read once per frame.
        // Behind RaceReady it starts counting only when the race is set up, and then needs at
        // least 1.5 s of the 15.
        yield return run.Until("the first race waiting for the start tap", () => run.RaceReady && run.TapToStartOpaque, 15f);
        yield return Shot(GalleryMoments.LevelStart);

        run.Pilot.Enabled = true;
        // Racing comes first because it proves Race is not null for the rest of the test. A change
        // into the Stickman does not count.
        yield return run.Until("a vehicle switch in the race", () => run.Racing && run.Race!.IsShapeShifting && run.Race.CurrentVehicleInUse != VehicleType.Stickman, 90f);
        yield return run.GameSeconds(0.15f);
        yield return Shot(GalleryMoments.SwitchMidBlend);

        // VictoryZ is infinity until the track is placed, which keeps this false instead of ending
        // the wait early.
        yield return run.Until("the racer at the finish", () => run.Racer.Z >= run.VictoryZ - 2.5f, 120f);
        yield return Shot(GalleryMoments.Finish);
        run.Pilot.Enabled = false;

        yield return run.Until("the unlock screen", () => run.Find("UnlockPanel") is { ActiveInHierarchy: true }, 10f);
        yield return run.RealSeconds(1.8f);
        // A full-screen advert also ends the wait, so the script goes on to the shot even if no
        // banner shows.
        yield return run.Until("the top-centre banner", () => run.BannerShown(AdPosition.Top) || run.Advert is not null, 5f);
        yield return Shot(GalleryMoments.UnlockBanner);

        // On as a player goes on: past any advert, OK, past any advert again.
        run.CloseAdvert();
        yield return run.RealSeconds(1.8f);
        // The result of the tap is ignored: if OK is missing or hidden, the script carries on and
        // shoots whatever is on screen.
        run.Tap(run.Find("OK"));
        yield return run.RealSeconds(0.3f);
        run.CloseAdvert();
        yield return run.RealSeconds(1.2f);
        yield return Shot(GalleryMoments.LevelCompleteAfterUnlock);
    }

    private static IEnumerable<GalleryStep> RevealAndRacing(GalleryRun run)
    {
        yield return run.Until("the race waiting for the start tap", () => run.RaceReady && run.TapToStartOpaque, 15f);
        run.Tap(run.Controls?._startControl);
        yield return run.RealSeconds(1.4f);
        yield return Shot(GalleryMoments.Reveal);
        yield return run.Until("the end of the reveal", () => run.Racing, 5f);
        yield return run.RealSeconds(0.2f);
        yield return Shot(GalleryMoments.Lock);

        run.Pilot.Enabled = true;
        // Game time, with a limit of 2.5 * 4 + 10 = 20 real seconds, so the step still succeeds if
        // the game runs slowed.
        yield return run.GameSeconds(2.5f);
        yield return Shot(GalleryMoments.Opponents);
        yield return run.Until("the bottom banner", () => run.BannerShown(AdPosition.Bottom), 20f);
        yield return run.RealSeconds(0.5f);
        yield return Shot(GalleryMoments.BottomBanner);
    }

    private static IEnumerable<GalleryStep> Obstacle(GalleryRun run, int order, bool right)
    {
        var (kind, bringer, wrong, shotAt) = Obstacles[order];
        // First throws if the vehicle has no patch of this kind, so each table row must pair a
        // kind with a vehicle that brings it.
        var template = run.Content.Vehicles.All.First(v => v.VehicleType == bringer).PatchDetails.First(p => p.ObstacleType == kind).Name + "(Clone)";
        (float Start, float End) span = default;
        yield return run.Until("the race waiting for the start tap", () => run.RaceReady, 15f);
        // The condition also stores the span for the steps below. Until the patch is placed it
        // stays (0, 0), and End > 0 is false.
        yield return run.Until($"the {kind} patch on the track", () => (span = run.PatchSpan(template) ?? default).End > 0, 5f);

        run.Pilot.Enabled = true;
        if (right)
        {
            // ShotAt is a fraction of the patch length: a patch from 40 to 60 with 0.4 is shot
            // once the racer reaches 48.
            yield return run.Until($"the {bringer} on the {kind} patch", () => run.Racer.Z >= span.Start + ((span.End - span.Start) * shotAt), 120f);
            yield return Shot(GalleryMoments.Obstacle(order, kind, right: true));
            yield break;
        }

        yield return run.Until($"the racer before the {kind} patch", () => run.Racer.Z >= span.Start - 6f, 120f);
        // The pilot has to be off before the wrong vehicle is chosen, or it could switch again.
        run.Pilot.Enabled = false;
        // Become taps the button again on each frame until the racer is that vehicle.
        yield return run.Until($"the {wrong} taken before the {kind} patch", () => run.Become(wrong), 3f);
        double since = run.World.Time.Time;
        // A vehicle that only crawls may bring up no hint, so 8 s of game time since the switch
        // will do as well.
        yield return run.Until($"the {wrong} stuck on the {kind} patch", () => run.HintShown || run.World.Time.Time - since > 8f, 20f);
        yield return run.GameSeconds(0.4f);
        yield return Shot(GalleryMoments.Obstacle(order, kind, right: false));
    }

    private static IEnumerable<GalleryStep> LevelCompleteAndWheel(GalleryRun run)
    {
        yield return run.Until("the race waiting for the start tap", () => run.RaceReady, 15f);
        run.Pilot.Enabled = true;
        yield return run.Until("the racer close to the finish", () => run.Racer.Z >= run.VictoryZ - 6f, 180f);
        run.Pilot.Enabled = false;
        // The condition is checked after every frame, so the next shot shows the first frame on
        // which the panel is active.
        yield return run.Until("the level-complete screen", () => run.Find("LevelCompletePanel") is { ActiveInHierarchy: true }, 10f);
        yield return Shot(GalleryMoments.LevelCompleteFirstFrame);
        yield return run.RealSeconds(1.2f);
        yield return Shot(GalleryMoments.LevelComplete);

        // A player times the tap for the best segment.
        yield return run.Until("the needle over x5", () => run.World.FindObjectOfType<RewardNeedle>() is { Multiplier: 5 }, 5f);
        // The wait above ends as soon as the needle reads 5. At normal speed this adds four frames
        // before the tap.
        yield return run.GameSeconds(0.07f);
        run.Tap(run.Find("Spin"));
        yield return run.Until("the spin-wheel advert", () => run.Advert is not null, 3f);
        yield return run.RealSeconds(1f);
        yield return Shot(GalleryMoments.AdvertCard);
        yield return run.Until("the spin-wheel payout", () => run.World.FindObjectOfType<RewardNeedle>() is { RewardGiven: true }, 10f);
        run.CloseAdvert();
        yield return run.RealSeconds(0.9f);
        yield return Shot(GalleryMoments.SpinPaid);
    }

    private static IEnumerable<GalleryStep> UpgradesAndSettings(GalleryRun run)
    {
        yield return run.Until("the race waiting for the start tap", () => run.RaceReady && run.TapToStartOpaque, 15f);
        yield return Shot(GalleryMoments.UpgradesBefore);
        // Race cannot be null here: RaceReady has just held, and taking a shot runs no frame of
        // the game.
        var panel = run.Race!._upgradeVehiclePanels[0];
        run.Tap(panel._upgradeWithWrench?.GameObject);
        yield return run.RealSeconds(0.15f);
        yield return Shot(GalleryMoments.UpgradePurchase);
        yield return run.RealSeconds(1f);
        yield return Shot(GalleryMoments.UpgradesAfter);

        run.Tap(run.Controls?._settingsControl);
        yield return run.RealSeconds(0.5f);
        yield return Shot(GalleryMoments.Settings);
    }

    private static IEnumerable<GalleryStep> MorphLab(GalleryRun run)
    {
        // This scene has no race to wait for, so the script goes by time alone: 1.5 s is 90
        // frames.
        yield return run.RealSeconds(1.5f);
        yield return Shot(GalleryMoments.MorphLab);
    }
}
