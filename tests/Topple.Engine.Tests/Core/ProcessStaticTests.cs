/*
 * Checks that a ProcessStatic keeps its value per engine: Value follows the engine made last, and
 * Get reads the slot of a given runtime.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Engine.Tests.Core;

public class ProcessStaticTests
{
    private static readonly ProcessStatic<int> number = new(() => 0);
    private static readonly ProcessStatic<bool> flag = new(() => false);
    private static readonly ProcessStatic<string?> text = new(() => null);

    [Fact]
    public void Values_of_different_types_keep_apart_and_every_engine_starts_fresh()
    {
        var first = new HeadlessHost();
        number.Value = 5;
        flag.Value = true;
        text.Value = "x";

        Assert.Equal(5, number.Value);
        Assert.True(flag.Value);
        Assert.Equal("x", text.Value);

        // Making a second host switches what Value refers to, while the first runtime still keeps
        // its 5.
        _ = new HeadlessHost();
        Assert.Equal(0, number.Value);
        Assert.False(flag.Value);
        Assert.Null(text.Value);
        Assert.Equal(5, number.Get(first.Runtime));
    }
}
