using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// Makes the opponents' vehicle bodies at race setup, one per offered vehicle for each opponent, and starts both
/// opponents as stick men.
/// </summary>
/// <remarks>
/// Race setup calls <see cref="SpawnBotVehicle"/> once per offered vehicle, in button order, then
/// <see cref="CheckIfStickManIsSpawnedOrNot"/> once. A stick-man template stored active shows at once when it is made;
/// the others should be stored inactive, so that making them changes nothing until a signal picks them.
/// </remarks>
public sealed partial class AiSpawnManager : Behaviour
{
    private const float StickManCorrectSpeed = 1.9f;
    private const float StickManWrongSpeed = 0.8f;
    private static readonly string[] StickManTags = ["Road", "Bridge", "Stairs"];

    /// <summary>The red opponent's body templates by bot id (0 the stick man); an empty entry has no body yet.</summary>
    public AIVehicleType?[] _redVehicles = [];

    /// <summary>The green opponent's body templates, indexed like <see cref="_redVehicles"/>.</summary>
    public AIVehicleType?[] _greenVehicles = [];

    /// <summary>The red opponent.</summary>
    public AIBotRunner? _redAIParent;

    /// <summary>The green opponent.</summary>
    public AIBotRunner? _greenAIParent;

    /// <summary>A stick man has been made in this race.</summary>
    public bool _isStickManSpawned;

    /// <summary>The spawner of the current race scene; set when it is created.</summary>
    public static AiSpawnManager? instance { get; private set; }

    /// <summary>
    /// Makes the bodies of bot id <paramref name="id"/> for both opponents: active for the stick man (id 0), inactive
    /// otherwise. An id without a template for both opponents is logged and skipped.
    /// </summary>
    public void SpawnBotVehicle(int id)
    {
        if (_redAIParent is not { } red || _greenAIParent is not { } green)
        {
            Log.Error($"The opponents' spawner has no red or green opponent; no bodies for bot id {id}.");
            return;
        }

        if (Template(_redVehicles, id) is not { } redTemplate || Template(_greenVehicles, id) is not { } greenTemplate)
        {
            Log.Warning($"No opponent body for bot id {id}; the opponents race without it.");
            return;
        }

        var redCopy = World.Instantiate(redTemplate, red.Transform);
        var greenCopy = World.Instantiate(greenTemplate, green.Transform);
        if (!_isStickManSpawned && id == 0)
        {
            _isStickManSpawned = true;
            SetStickManRunningAnimation(redCopy, greenCopy);
        }

        redCopy.GameObject.SetActive(id == 0);
        greenCopy.GameObject.SetActive(id == 0);
        red.SpawnedVehicles.Add(redCopy);
        green.SpawnedVehicles.Add(greenCopy);
    }

    /// <summary>
    /// Makes sure both opponents own a stick man (made now, after the offered bodies, when none was offered) and puts
    /// both in the stick man's race-setup state: its body's speeds (a fresh top speed, as at any activation) on road,
    /// bridge and stairs, its capsule, no sound; without a stick-man body, 1.9 on those surfaces and 0.8 elsewhere.
    /// </summary>
    /// <remarks>
    /// The stick man's own speeds, not a slower setup pace: a signal that picks the stick man while it is already the
    /// active body changes nothing, so on a track whose first obstacles suit the stick man an opponent would walk at
    /// the setup pace, a third of the player's, until some other body is taken, sometimes for most of the race.
    /// </remarks>
    public void CheckIfStickManIsSpawnedOrNot()
    {
        if (_redAIParent is not { } red || _greenAIParent is not { } green)
        {
            Log.Error("The opponents' spawner has no red or green opponent; the opponents cannot start.");
            return;
        }

        if (_isStickManSpawned)
        {
            red.AIUsingVehicle = AiVehicleName.StickMan;
            green.AIUsingVehicle = AiVehicleName.StickMan;
            SetAiStickManValues(red, StickManOf(red));
            SetAiStickManValues(green, StickManOf(green));
            return;
        }

        var redTemplate = Template(_redVehicles, 0);
        var greenTemplate = Template(_greenVehicles, 0);
        var redCopy = redTemplate is null ? null : World.Instantiate(redTemplate, red.Transform);
        var greenCopy = greenTemplate is null ? null : World.Instantiate(greenTemplate, green.Transform);
        red.AIUsingVehicle = AiVehicleName.StickMan;
        green.AIUsingVehicle = AiVehicleName.StickMan;
        SetAiStickManValues(red, redCopy);
        SetAiStickManValues(green, greenCopy);
        if (redCopy is null || greenCopy is null)
        {
            Log.Error("The opponents have no stick-man body template; they start without one.");
            return;
        }

        red.SpawnedVehicles.Add(redCopy);
        green.SpawnedVehicles.Add(greenCopy);
        SetStickManRunningAnimation(redCopy, greenCopy);
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static AIVehicleType? Template(AIVehicleType?[] templates, int id) =>
        (uint)id < (uint)templates.Length ? templates[id] : null;

    private static AIVehicleType? StickManOf(AIBotRunner runner) =>
        runner.SpawnedVehicles.FirstOrDefault(b => b.AiVehicle == AiVehicleName.StickMan);

    private static void SetAiStickManValues(AIBotRunner runner, AIVehicleType? stickMan)
    {
        if (stickMan is not null)
        {
            stickMan.AssignCorrectSpeedAndTags(runner);
        }
        else
        {
            runner.CorrectSurfaceSpeed = StickManCorrectSpeed;
            runner.WrongSurfaceSpeed = StickManWrongSpeed;
            runner.CorrectGroundTags = [.. StickManTags];
        }

        runner.TakeCapsuleShape(AIVehicleType.StickManShape);
        runner.AudioSource?.Stop();
    }

    private void SetStickManRunningAnimation(AIVehicleType red, AIVehicleType green)
    {
        green.aiVehicleAnimator?.Play(SceneNames.Idle);
        red.aiVehicleAnimator?.Play(SceneNames.Idle);
        if (_redAIParent is { } redRunner)
        {
            redRunner.StickmanAnimator = red.aiVehicleAnimator;
        }

        if (_greenAIParent is { } greenRunner)
        {
            greenRunner.StickmanAnimator = green.aiVehicleAnimator;
        }
    }
}
