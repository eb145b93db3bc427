using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.AI;

/// <summary>
/// One vehicle body of an opponent, a child of its <see cref="AIBotRunner"/>. Whenever it becomes active it writes its
/// kind, a freshly drawn top speed, its slow speed, its surface tags, its capsule, its sound and its ground-probe
/// settings into the runner.
/// </summary>
public sealed class AIVehicleType : Behaviour
{
    /// <summary>The stick man's capsule: lying along Z behind the bot's origin.</summary>
    public static readonly ColliderAdjustment StickManShape = new()
    {
        CCCenter = new Vector3(0f, 0.22f, -0.48004124f),
        CCRadius = 0.2897942f,
        CCHeight = 1.44046f,
        ColliderDirection = ColliderDirection.ZDirection,
    };

    /// <summary>Every other body's capsule: upright, 2 tall, centred on the bot's origin.</summary>
    public static readonly ColliderAdjustment VehicleShape = new()
    {
        CCCenter = Vector3.Zero,
        CCRadius = 0.5f,
        CCHeight = 2f,
        ColliderDirection = ColliderDirection.YDirection,
    };

    /// <summary>Kind of this body.</summary>
    public AiVehicleName AiVehicle;

    /// <summary>Top speed on the body's own surfaces, scene units per second; each activation draws 60–100 % of it.</summary>
    public float CorrectSpeed = 5f;

    /// <summary>Speed on every other surface, scene units per second.</summary>
    public float WrongSpeed = 2f;

    /// <summary>The runner of the opponent that owns the body; found at the first activation.</summary>
    public AIBotRunner? _aiBotRunner;

    /// <summary>Surface tags on which the body is fast.</summary>
    public string[] _correctTags = [];

    /// <summary>Sound played on the runner's source while the body is active; may be empty.</summary>
    public AudioClip? _audioClip;

    /// <summary>The body's animator, with the states "BlendOut" and "BlendIn".</summary>
    public Animator? aiVehicleAnimator;

    /// <summary>The body's deformable meshes; blend shape 0 carries the shape-shift.</summary>
    public SkinnedMeshRenderer?[] SkinnedMeshRenderers = [];

    /// <summary>A plain mesh of the body, filled by <see cref="FindRenderers"/>; not used in play.</summary>
    public MeshRenderer? SphereMeshRenderer;

    /// <summary>Sets the weight of blend shape 0 of every mesh in <see cref="SkinnedMeshRenderers"/>.</summary>
    public void SetWeight(float weight)
    {
        foreach (var mesh in SkinnedMeshRenderers)
        {
            mesh?.SetBlendShapeWeight(0, weight);
        }
    }

    /// <summary>Authoring command "Find renderers": the animator, the skinned meshes and the first plain mesh below the body.</summary>
    public void FindRenderers()
    {
        aiVehicleAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        SkinnedMeshRenderers = [.. GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)];
        SphereMeshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
    }

    protected override void OnActivated()
    {
        _aiBotRunner ??= GetComponentInParent<AIBotRunner>();
        if (_aiBotRunner is not { } runner)
        {
            return;
        }

        runner.AIUsingVehicle = AiVehicle;
        AssignCorrectSpeedAndTags(runner);
        ColliderSettings(runner);
        SetAudio(runner);
        SpecificTypeFunctionality(runner);
    }

    /// <summary>Writes the body's surface tags, a freshly drawn top speed and its slow speed into the runner.</summary>
    internal void AssignCorrectSpeedAndTags(AIBotRunner runner)
    {
        runner.CorrectGroundTags = _correctTags;
        runner.CorrectSurfaceSpeed = World.Random.Range(0.6f * CorrectSpeed, CorrectSpeed);
        runner.WrongSurfaceSpeed = WrongSpeed;
    }

    private void ColliderSettings(AIBotRunner runner) =>
        runner.TakeCapsuleShape(AiVehicle == AiVehicleName.StickMan ? StickManShape : VehicleShape);

    private void SetAudio(AIBotRunner runner)
    {
        if (runner.AudioSource is not { } source)
        {
            return;
        }

        source.Stop();
        if (_audioClip is not null)
        {
            source.Clip = _audioClip;
            source.Play();
        }
    }

    private void SpecificTypeFunctionality(AIBotRunner runner)
    {
        switch (AiVehicle)
        {
            case AiVehicleName.StickMan:
                runner.GroundCheckStickManPosition();
                runner.AIEnteringWater(false);
                break;
            case AiVehicleName.Boat:
                runner.AIEnteringWater(true);
                break;
            case AiVehicleName.Wings:
                runner.AIEnteringWater(false);
                ResetRotation(runner);
                break;
            default:
                runner.GroundCheckDefaultPosition();
                runner.AIEnteringWater(false);
                break;
        }
    }

    // The wings glide level: the bot turns back upright over half a second.
    private static void ResetRotation(AIBotRunner runner) => runner.Transform.TweenLocalEulerAngles(Vector3.Zero, 0.5f);
}
