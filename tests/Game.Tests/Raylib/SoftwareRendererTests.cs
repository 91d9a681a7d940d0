using Sinkfall.Engine.Raylib;
using Sinkfall.Engine.Raylib.Gpu;

namespace Game.Tests.Raylib;

/// <summary>
/// Only a renderer that draws on the processor gets its picture presented after the next frame's update; the
/// software rasteriser draws with a few threads, more for a large window, never more than the cores.
/// </summary>
public sealed class SoftwareRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_graphics_cards_by_name(string name, bool software)
    {
        Assert.Equal(software, DeviceGl.IsSoftwareRenderer(name));
    }

    [Theory]
    [InlineData(540, 960, 16, 4)]
    [InlineData(1280, 800, 16, 4)]
    [InlineData(1920, 1080, 16, 6)]
    [InlineData(1920, 1080, 2, 2)]
    [InlineData(540, 960, 1, 1)]
    [InlineData(540, 960, 0, 1)]
    public void The_software_rasteriser_draws_with_a_few_threads(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, RasteriserThreads.For(width, height, cores));
    }
}
