/*
 * Checks both halves of picking the anti-aliasing mode: the setting's text is parsed and combined
 * with a flag for software rendering, and that flag is told from the renderer's name.
 */
using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;

namespace PatchworkRacer.App.Tests.Rendering;

public sealed class AntiAliasingTests
{
    /// <summary>
    /// Case and surrounding spaces do not count, and the unknown "fxaa" gives the same as "auto"
    /// does on a GPU.
    /// </summary>
    [Theory]
    [InlineData(null, false, AntiAliasing.Msaa4x)]
    [InlineData("auto", false, AntiAliasing.Msaa4x)]
    [InlineData(null, true, AntiAliasing.Off)]
    [InlineData(" Auto ", true, AntiAliasing.Off)]
    [InlineData("msaa", true, AntiAliasing.Msaa4x)]
    [InlineData("smooth", false, AntiAliasing.EdgeSmoothing)]
    [InlineData("OFF", false, AntiAliasing.Off)]
    [InlineData("fxaa", false, AntiAliasing.Msaa4x)]
    internal void TheSettingWinsAndAutoChoosesByTheRenderer(string? setting, bool software, AntiAliasing expected)
    {
        Assert.Equal(expected, AntiAliasingChoice.Choose(AntiAliasingChoice.Parse(setting), software));
    }

    /// <summary>
    /// The AMD name also holds "LLVM", so matching on that word alone would take a GPU for
    /// software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldFromGpusByTheirRendererName(string? renderer, bool software)
    {
        Assert.Equal(software, GraphicsRenderer.IsSoftware(renderer));
    }
}
