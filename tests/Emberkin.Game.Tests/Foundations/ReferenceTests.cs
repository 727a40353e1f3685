/*
 * Checks that a FloatReference holds either its own constant, which ignores writes, or a link to a
 * FloatVariable, whose value it changes unless that variable is constant.
 */
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Foundations;

public class ReferenceTests
{
    [Fact]
    public void WritesThroughAnOwnConstantOrAConstantVariableChangeNothing()
    {
        FloatReference own = 3f;
        own.value = 5f;
        Assert.Equal(3f, own.value);
        Assert.True(default(FloatReference).useConstant);

        var locked = new FloatVariable(3f, constant: true);
        FloatReference linked = locked;
        linked.value = 5f;
        Assert.Equal(3f, locked.value);
    }

    [Fact]
    public void AddingToALinkedReferenceGrowsTheSharedVariable()
    {
        var tension = new FloatVariable(3f);
        FloatReference a = tension;
        FloatReference b = tension;
        // The sum 3 + 2 = 5 is written into tension itself, so b reads it too.
        a += 2f;
        Assert.Equal(5f, tension.value);
        Assert.Equal(5f, b.value);

        FloatReference own = 3f;
        own += 2f;
        Assert.Equal(3f, own.value);
        Assert.Equal(2.5f, (FloatReference)5f / (FloatReference)2f);
    }
}
