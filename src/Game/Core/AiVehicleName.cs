namespace PatchworkRacer.Game.Core;

/// <summary>The kind of an opponent's vehicle body; the value is the body's index in the opponents' template lists.</summary>
public enum AiVehicleName
{
    StickMan = 0,
    Boat = 1,
    Car = 2,
    Cycle = 3,
    DrillRocket = 4,
    Helicopter = 5,
    Jeep = 6,
    MonsterTruck = 7,
    SnowMobile = 8,
    Wings = 9,
}
