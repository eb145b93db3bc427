using PatchworkRacer.Engine.Device;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Device;

public sealed class NetworkReachabilityTests
{
    [Fact]
    public void TheInterfacesAreReadAtMostOnceASecondOfRealTime()
    {
        var t = new TestWorld(frameSeconds: 0.25f);
        var device = t.World.Device;
        int reads = 0;
        var answer = NetworkReachability.Reachable;
        device.NetworkProbe = () => { reads++; return answer; };
        t.Step();

        // A burst of asks in one frame (every advert load asks), then a few frames within the second.
        var seen = Enumerable.Range(0, 20).Select(_ => device.Network).ToList();
        t.Step(3);
        answer = NetworkReachability.NotReachable;
        seen.Add(device.Network);
        Assert.Equal(1, reads);
        Assert.All(seen, s => Assert.Equal(NetworkReachability.Reachable, s));

        // A second later the change is seen.
        t.Step();
        Assert.Equal(NetworkReachability.NotReachable, device.Network);
        Assert.Equal(2, reads);

        device.NetworkOverride = NetworkReachability.Reachable;
        Assert.Equal(NetworkReachability.Reachable, device.Network);
        Assert.Equal(2, reads);
    }
}
