/*
 * Checks that ParticleRenderToImage shows particle bursts inside an interface image. The
 * constructor builds a main camera, three bursts under one rig, a particle camera and a target
 * image, then hands them to the component; xUnit creates the class anew for each test, so no world
 * is shared. One test reads the texture, layers and culling masks after a single frame. The other
 * follows the first particle of each burst over 150 frames to see that the bursts take turns
 * without a pause.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Effects;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Effects;

public sealed class ParticleRenderToImageTests
{
    private readonly GameTestWorld _t = new();
    private readonly Camera _main;
    private readonly Camera _eye;
    private readonly Image _image;
    private readonly ParticleRenderToImage _picture;

    public ParticleRenderToImageTests()
    {
        _main = _t.World.CreateObject("Main Camera").AddComponent<Camera>();
        var rig = _t.World.CreateObject("Confetti");
        rig.Transform.Position = new Vector3(0f, 2f, 10f);
        var bursts = new ParticleBurst[3];
        for (int i = 0; i < bursts.Length; i++)
        {
            bursts[i] = _t.World.CreateObject($"Burst {i}", rig.Transform).AddComponent<ParticleBurst>();
            // At one second, a burst outlives the 0.35 s gap to the next one, so particles remain
            // in flight while another burst starts.
            bursts[i].Lifetime = 1f;
            bursts[i].Seed = i + 1;
        }

        _eye = _t.World.CreateObject("Particle Camera").AddComponent<Camera>();
        var canvas = _t.World.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        _image = _t.World.CreateUIObject("Picture", canvas.Transform).AddComponent<Image>();
        _picture = rig.AddComponent<ParticleRenderToImage>();
        _picture.Bursts = bursts;
        _picture.ParticleCamera = _eye;
        _picture.Target = _image;
        _picture.TextureWidth = 320;
        _picture.TextureHeight = 180;
    }

    [Fact]
    public void BeforeItsFirstFrameTheParticleCameraDrawsOnlyTheParticlesIntoTheImagesTexture()
    {
        _t.Step();

        var texture = _picture.Texture!;
        Assert.Equal((320, 180), (texture.Width, texture.Height));
        Assert.Same(texture, _eye.TargetTexture);
        Assert.Same(texture, _image.RenderTexture);
        // The split works both ways: the particle camera sees that layer alone, and the main
        // camera loses it but keeps the default layer. Otherwise the particles would also appear
        // directly on the screen.
        Assert.Equal(LayerMask.FromLayer(ParticleRenderToImage.DefaultLayer), _eye.CullingMask);
        Assert.False(_main.CullingMask.Contains(ParticleRenderToImage.DefaultLayer));
        Assert.True(_main.CullingMask.Contains(Layers.Default));
        Assert.All(_picture.Bursts, b => Assert.Equal(ParticleRenderToImage.DefaultLayer, b.GameObject.Layer));

        // The screen is still seen through the main camera.
        Assert.Same(_main, RenderWorld.Of(_t.World).Camera);
    }

    [Fact]
    public void TheBurstsPlayInTurnSoTheParticlesMoveEveryFrame()
    {
        var bursts = _picture.Bursts;
        var restarts = new int[bursts.Length];
        // Age and position of each burst's first particle in the previous frame, or null if it had
        // none.
        var last = new (float Age, Vector3 At)?[bursts.Length];
        for (int frame = 0; frame < 150; frame++)
        {
            _t.Step();
            bool moved = false;
            for (int b = 0; b < bursts.Length; b++)
            {
                if (bursts[b].Particles.IsEmpty)
                {
                    last[b] = null;
                    continue;
                }

                var p = bursts[b].Particles[0];
                // A particle younger than in the last frame, or one appearing after none, means
                // the burst has started again. Its position then says nothing about movement, so
                // it is not compared.
                if (last[b] is not { } before || p.Age < before.Age)
                {
                    restarts[b]++;
                }
                else
                {
                    moved |= p.Position != before.At;
                }

                last[b] = (p.Age, p.Position);
            }

            // Frame 0 has no earlier position to compare with. After that, at least one burst must
            // be in mid-flight.
            Assert.True(moved || frame == 0, $"nothing moved in frame {frame}");
        }

        // Three seconds at a burst every 0.35 s: each of the three has started at least twice.
        Assert.All(restarts, n => Assert.True(n >= 2, $"restarts {string.Join(", ", restarts)}"));
    }
}
