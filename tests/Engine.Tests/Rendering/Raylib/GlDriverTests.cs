using Engine;

namespace Engine.Tests.Rendering;

public sealed class GlDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldFromGraphicsCards(string? renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
}
