using System.Text;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Progress;

/// <summary>
/// Every vehicle data asset of the build, by the identity written into the saved-data file as "instanceID". The
/// identity is a 32-bit FNV-1a hash of the asset's name, so the same asset has the same identity at every launch.
/// </summary>
public sealed class VehicleDataRegistry
{
    private readonly Dictionary<int, VehicleTypeData> _byId = [];
    private readonly List<VehicleTypeData> _all = [];

    /// <exception cref="ArgumentException">An asset has no name, or two assets share an identity.</exception>
    public VehicleDataRegistry(IEnumerable<VehicleTypeData> vehicles)
    {
        foreach (var vehicle in vehicles)
        {
            if (string.IsNullOrEmpty(vehicle.Name))
            {
                throw new ArgumentException("Every vehicle data asset needs a name: its saved identity is made from it.", nameof(vehicles));
            }

            int id = InstanceIdOf(vehicle);
            if (_byId.TryGetValue(id, out var other))
            {
                if (ReferenceEquals(other, vehicle))
                {
                    continue;
                }

                throw new ArgumentException($"The vehicle data assets '{other.Name}' and '{vehicle.Name}' share the saved identity {id}; rename one of them.", nameof(vehicles));
            }

            _byId.Add(id, vehicle);
            _all.Add(vehicle);
        }
    }

    /// <summary>A registry without vehicles.</summary>
    public static VehicleDataRegistry Empty { get; } = new([]);

    /// <summary>The registered assets, in the order given.</summary>
    public IReadOnlyList<VehicleTypeData> All => _all;

    /// <summary>The saved identity of <paramref name="vehicle"/>: never 0, which stands for no vehicle.</summary>
    public static int InstanceIdOf(VehicleTypeData vehicle)
    {
        const uint offsetBasis = 2166136261;
        const uint prime = 16777619;
        uint hash = offsetBasis;
        foreach (byte b in Encoding.UTF8.GetBytes(vehicle.Name))
        {
            hash = unchecked((hash ^ b) * prime);
        }

        return hash == 0 ? 1 : unchecked((int)hash);
    }

    /// <summary>The asset with saved identity <paramref name="instanceId"/>, or null (also for 0).</summary>
    public VehicleTypeData? Find(int instanceId) => _byId.GetValueOrDefault(instanceId);
}
