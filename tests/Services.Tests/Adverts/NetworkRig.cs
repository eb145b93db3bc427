using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Services.Adverts;

namespace PatchworkRacer.Services.Tests.Adverts;

/// <summary>A network on a world's manual clock, updated once per 0.02 s frame as the advert manager does.</summary>
internal sealed class NetworkRig
{
    public NetworkRig(AdNetworkOptions? options = null, bool online = true)
    {
        World = new GameWorld();
        World.Device.NetworkOverride = online ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
        Host = new HeadlessHost(World, 0.02f);
        Network = new AdNetwork(options ?? new AdNetworkOptions(), World.Time, World.Device);
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public AdNetwork Network { get; }

    public static AdRequest Request => new AdRequest().AddKeyword("game");

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, updating the network after each.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling((seconds / Host.FrameSeconds) - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Network.Update();
        }
    }

    /// <summary>Loads one advert and waits for the answer.</summary>
    public (FullScreenAd? Ad, AdError? Error) LoadNow(AdFormat format, string unitId = "unit/1")
    {
        (FullScreenAd?, AdError?)? answer = null;
        Network.Load(format, unitId, Request, (ad, error) => answer = (ad, error));
        Run(Network.Options.LatencySeconds + 0.02f);
        return answer ?? throw new InvalidOperationException("The load was not answered within its latency.");
    }
}
