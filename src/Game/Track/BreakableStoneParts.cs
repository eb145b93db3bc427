using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Track;

/// <summary>The broken pieces of a stone: shown where the stone stood, gone 2.5 s of game time later.</summary>
public sealed class BreakableStoneParts : Behaviour
{
    /// <summary>Seconds of game time the pieces stay.</summary>
    private const float ShownSeconds = 2.5f;

    public void DisableObject() => GameObject.SetActive(false);

    protected override void OnFirstRun() => CallLater(nameof(DisableObject), ShownSeconds);
}
