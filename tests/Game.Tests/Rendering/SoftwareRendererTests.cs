/*
 * Checks DeviceGl.IsSoftwareRenderer against sample renderer names, each row pairing a name with
 * the answer it must give.
 */
using Sinkfall.Engine.Raylib;

namespace Game.Tests.Rendering;

/// <summary>Only a renderer that draws on the processor gets its picture presented after the next frame's update.</summary>
public sealed class SoftwareRendererTests
{
    /// <summary>
    /// The telling words can stand anywhere, as in the D3D12 row where they are inside the
    /// brackets. The Radeon row names LLVM and still expects false, so matching on LLVM alone would
    /// be wrong.
    /// </summary>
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
}
