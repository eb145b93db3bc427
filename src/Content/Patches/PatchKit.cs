using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>What every patch template is built from: the shared materials and scenery meshes.</summary>
public sealed class PatchKit(RacePalette palette, Props props)
{
    public RacePalette Palette { get; } = palette;

    public Props Props { get; } = props;

    /// <summary>The hint template the blocking obstacles place on the icons of the vehicles that get through.</summary>
    public GameObject? HelpingHand { get; init; }

    /// <summary>The opponents' body kinds that are quick on plain road, for the signals of road stretches.</summary>
    public static readonly AiVehicleName[] RoadKinds =
        [AiVehicleName.Car, AiVehicleName.Cycle, AiVehicleName.Jeep, AiVehicleName.MonsterTruck, AiVehicleName.DrillRocket, AiVehicleName.StickMan];

    public PatchBuilder Begin(string name, ObstacleType type, float length) => new(name, type, length, Palette, Props);
}
