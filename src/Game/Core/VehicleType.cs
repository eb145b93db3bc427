namespace PatchworkRacer.Game.Core;

/// <summary>The kind of a player vehicle body, taken from the body's data asset.</summary>
public enum VehicleType
{
    Stickman = 0,
    Car = 1,
    JeepSharpWeapons = 2,
    Ship = 3,
    Helicopter = 4,
    Wings = 5,
    Boat = 6,
    SnowMobile = 7,
    Jeep = 8,
    DrillRocket = 9,
    Cycle = 10,
}
