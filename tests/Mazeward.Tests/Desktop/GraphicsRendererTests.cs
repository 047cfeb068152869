/*
 * Feeds renderer names to GraphicsRenderer.IsSoftware and pins its answer; the Radeon name also
 * contains "LLVM 15.0.7", so matching on LLVM alone would take a hardware driver for software.
 */
using Mazeward.Desktop.Rendering;

namespace Mazeward.Tests.Desktop;

public class GraphicsRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 580 (radeonsi, polaris10, LLVM 15.0.7)", false)]
    [InlineData("", false)]
    public void AntiAliasingIsLeftOffOnlyForSoftwareRenderers(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsRenderer.IsSoftware(renderer));
    }
}
