using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Hud;

/// <summary>Shows how far along the track the player and both opponents are.</summary>
public sealed partial class DistanceCalculator : Behaviour
{
    public Transform? player;
    public Transform? botRed;
    public Transform? botGreen;

    private Transform? _victoryPoint;
    private bool _canCalculateDistance;

    public float maxDistance;

    public bool IsCalculating => _canCalculateDistance;

    /// <summary>Starts measuring against the finish's victory point, once the track stands.</summary>
    public void StartCalculatingDistance()
    {
        _victoryPoint = World.FindWithTag(SceneNames.VictoryPointTag)?.Transform;
        if (_victoryPoint is not null && player is not null)
        {
            maxDistance = _victoryPoint.Position.Z - player.Position.Z;
        }

        _canCalculateDistance = true;
    }
}
