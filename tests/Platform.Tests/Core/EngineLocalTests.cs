/*
 * Checks that an EngineLocal holds one value per engine plus one for code outside engines.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class EngineLocalTests
{
    [Fact]
    public void Each_engine_starts_from_the_initial_value_and_outside_engines_there_is_a_copy_of_its_own()
    {
        var made = 0;
        // The counter tells the copies apart: the outside copy uses up call 1, so the two hosts
        // see 2 and 3.
        var local = new EngineLocal<string>(() => "initial " + ++made);
        local.Value = "outside";

        using (new HeadlessHost())
        {
            Assert.Equal("initial 2", local.Value);
            local.Value = "first";
            Assert.Equal("first", local.Value);
        }

        Assert.Equal("outside", local.Value);
        using (new HeadlessHost())
        {
            Assert.Equal("initial 3", local.Value);
        }
    }
}
