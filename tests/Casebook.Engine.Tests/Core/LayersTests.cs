/*
 * Checks the fixed layer names, layers defined at run time, and the bit masks built from them.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("RTT0", 8)]
    [InlineData("RTT1", 9)]
    [InlineData("RTT2", 10)]
    [InlineData("Glow", 11)]
    [InlineData("glow", -1)]
    [InlineData("Nowhere", -1)]
    public void BuiltInNamesMapToFixedLayers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // Unknown names give -1, and so does "glow", as case matters; -1 has no name to look up.
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void DefinedLayerTakesAFreeSlotOnceAndJoinsMasks()
    {
        var layer = Layers.Define("LayersTests.Extra");
        Assert.True(layer > Layers.Glow && layer < Layers.Count);
        Assert.Equal(layer, Layers.Define("LayersTests.Extra"));
        Assert.Equal(layer, Layers.NameToLayer("LayersTests.Extra"));

        var mask = Layers.Mask("RTT1", "LayersTests.Extra", "Unknown");
        // The unknown name adds no bit. If the new layer were 12, the mask would be 512 + 4096 =
        // 4608.
        Assert.Equal((1 << Layers.RTT1) | (1 << layer), mask);
        Assert.True(Layers.InMask(layer, mask));
        Assert.False(Layers.InMask(Layers.Default, mask));
        // C# takes an int shift count modulo 32, so a bare 1 << 40 would test layer 8 and wrongly
        // match.
        Assert.False(Layers.InMask(40, Layers.Everything));
    }
}
