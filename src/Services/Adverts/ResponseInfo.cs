using System.Globalization;

namespace PatchworkRacer.Services.Adverts;

/// <summary>The network's answer to one successful load, as the network describes it.</summary>
public sealed record ResponseInfo(string ResponseId, string UnitId, AdFormat Format, float LatencySeconds)
{
    /// <summary>The name the simulated network answers under.</summary>
    public const string AdapterName = "PatchworkSimulatedNetwork";

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{{ ResponseId: {0}, Adapter: {1}, Format: {2}, Unit: {3}, Latency: {4:0.00} s }}",
        ResponseId,
        AdapterName,
        Format,
        UnitId,
        LatencySeconds);
}
