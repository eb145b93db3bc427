using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Race;

/// <summary>Sizes the player racer's shadow and wake to the body it has now: the stick man's is small, the monster truck's wide.</summary>
public sealed class PlayerFootprint : Behaviour
{
    [NonSerialized] private int _botId = -1;

    protected override void OnLateFrame()
    {
        if (VehicleSpawnManager.Ins?.CurrentVehicle is not { } body || body.VehicleBotID == _botId)
        {
            return;
        }

        _botId = body.VehicleBotID;
        float radius = BodyFootprint.Radius((AiVehicleName)_botId);
        if (GetComponent<ContactShadow>() is { } shadow)
        {
            shadow.Radius = radius;
        }

        if (GetComponent<WaterWake>() is { } wake)
        {
            wake.Radius = radius;
        }
    }
}
