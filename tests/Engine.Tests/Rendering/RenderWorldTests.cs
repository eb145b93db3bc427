/*
 * Checks what a world's RenderWorld offers for drawing: which renderers are listed, which settings
 * a new scene starts with, and which boxes a camera's frustum accepts. The tests reach it through
 * RenderWorld.Of and work on a fresh world each.
 */
using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    private readonly GameWorld _world = new();

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreDrawn()
    {
        var body = _world.CreateObject("Body");
        var part = _world.CreateObject("Wheel", body.Transform);
        part.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(0.4f, 0.3f);
        var renderer = part.AddComponent<MeshRenderer>();
        // The list is fetched once and checked after each change, so it has to follow the switches
        // by itself, without another call to Of.
        var drawn = RenderWorld.Of(_world).Renderers;
        Assert.Equal([renderer], drawn);

        renderer.Enabled = false;
        Assert.Empty(drawn);
        renderer.Enabled = true;
        // Only the parent is switched off; the wheel's renderer has to vanish although its own
        // object and Enabled flag are untouched.
        body.SetActive(false);
        Assert.Empty(drawn);
        body.SetActive(true);
        Assert.Equal([renderer], drawn);

        _world.Destroy(body);
        // A whole frame passes before the check, so the removal need only be complete by the end
        // of it.
        new HeadlessHost(_world).Step();
        Assert.Empty(drawn);
    }

    [Fact]
    public void EverySceneLoadStartsFromTheDefaultLook()
    {
        _world.Scenes.Register("Fog", w => RenderWorld.Of(w).Settings.FogEnd = 10f);
        _world.Scenes.Register("Plain", _ => { });

        _world.LoadScene("Fog");
        Assert.Equal(10f, RenderWorld.Of(_world).Settings.FogEnd);
        _world.LoadScene("Plain");

        // The 10 set by the first scene must not leak into one that sets nothing.
        Assert.Equal(new RenderSettings().FogEnd, RenderWorld.Of(_world).Settings.FogEnd);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]     // behind
    [InlineData(30f, 0f, 10f, false)]     // far to the right
    [InlineData(5f, 0f, 10f, true)]       // inside the wider horizontal view of a 2:1 screen
    [InlineData(0f, 9f, 10f, false)]      // above the 60 degree vertical view
    [InlineData(0f, 0f, 120f, false)]     // beyond the far clip
    [InlineData(0f, 0f, 0.05f, true)]     // a box crossing the near plane
    public void CameraSeesOnlyWhatIsInItsFrustum(float x, float y, float z, bool visible)
    {
        var go = _world.CreateObject("Camera");
        go.Transform.Rotation = MathX.Euler(0, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FarClip = 100f;

        // At z = 10 half of a 60 degree view reaches 10 x tan 30° ≈ 5.8 upwards and, at aspect 2,
        // about 11.5 sideways. So x = 5 is in view, while y = 9 and x = 30 are out even with the
        // size of the box.
        var frustum = camera.GetFrustum(aspect: 2f);

        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }
}
