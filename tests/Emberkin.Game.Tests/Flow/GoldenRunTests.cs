using System.Numerics;
using Emberkin.Game.Bots;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Flow;

/// <summary>
/// A fixed seed and a scripted player give exactly the same run every time. The state after a
/// fixed number of ticks is hashed and compared with a recorded value, so any change of
/// behaviour shows at once. Update the value only for an intended change of gameplay.
/// </summary>
public sealed class GoldenRunTests : IDisposable
{
    const ulong expected = 15349661985320332717UL;

    readonly GameFixture game = new(seed: 12345);

    [Fact]
    public void AScriptedRunEndsInTheRecordedState()
    {
        game.host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
        game.host.Step(60 * 40);
        var hash = Hash();
        Assert.True(expected == hash, "state hash " + hash + "UL differs from the recorded " + expected + "UL");
    }

    ulong Hash()
    {
        var h = 14695981039346656037UL;
        void Add(float f)
        {
            var bits = BitConverter.SingleToUInt32Bits(f);
            for (var i = 0; i < 4; i++)
            {
                h ^= (bits >> (i * 8)) & 0xFF;
                h *= 1099511628211UL;
            }
        }
        void AddVector(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        var e = game.emberkin;
        AddVector(e.position);
        Add(e.velocity.X);
        Add(e.velocity.Y);
        Add(game.content.fireGauge.fireLevel);
        Add(game.content.scoreData.score);
        Add(game.content.playerTension.value);
        foreach (var placed in PlatformGenerator.instance!.placed)
        {
            AddVector(placed.transform.position);
        }
        foreach (var orb in FireOrbGenerator.instance!.placed)
        {
            AddVector(orb.transform.position);
        }
        return h;
    }

    public void Dispose() => game.Dispose();
}
