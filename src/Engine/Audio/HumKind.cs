namespace PatchworkRacer.Engine.Audio;

/// <summary>The families of looping engine sounds (see <see cref="SoundBank.EngineHum"/>).</summary>
public enum HumKind
{
    /// <summary>A light petrol engine.</summary>
    Car,

    /// <summary>A deep, rough diesel (jeep, monster truck).</summary>
    Truck,

    /// <summary>An outboard motor with a wet chop.</summary>
    Boat,

    /// <summary>Rotor blades thumping.</summary>
    Rotor,

    /// <summary>A high buzzing drill.</summary>
    Drill,

    /// <summary>A two-stroke snow sled.</summary>
    Sled,

    /// <summary>Wind rushing past (a glider).</summary>
    Wind,

    /// <summary>A ticking chain (a bicycle).</summary>
    Chain,
}
