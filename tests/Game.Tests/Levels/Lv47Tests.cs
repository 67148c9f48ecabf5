using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 28 (scene 47): a knock on the thinker's head pops a memory that floats away.</summary>
public class Lv47Tests
{
    const int Position = 28;
    const float CrownTop = -3.4f;

    static (GameHost Game, Lv47 Head, Transform Parent) Playing()
    {
        var game = GameHost.StartHolding(Position);
        var head = game.The<Lv47>();
        return (game, head, head._parent!);
    }

    static List<GameObject> Spawned(Transform parent, Lv47 head) =>
        parent.Children.Select(c => c.GameObject)
            .Where(g => g.IsAlive && g.ActiveSelf && g != head._f1 && g != head._f2 && g != head._f3).ToList();

    /// <summary>Drops the held food onto the crown, holding the head's clock at <paramref name="sinceLast"/> until just before the food lands.</summary>
    static void DropOnHead(GameHost game, Lv47 head, float sinceLast)
    {
        game.DropAt(0);
        var food = MainCtrl.nowFood!;
        Assert.True(game.Until(() =>
        {
            head._timeCount = sinceLast;
            return food.baseRigi!.Position.Y < CrownTop + 0.5f;
        }, 5), "the food never came down to the head");
        head._timeCount = sinceLast;
        game.Seconds(0.5f);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void A_knock_frees_a_memory_only_once_5_seconds_have_passed_since_the_last(float sinceLast, bool pops)
    {
        var (game, head, parent) = Playing();
        DropOnHead(game, head, sinceLast);
        Assert.Equal(pops ? 1 : 0, Spawned(parent, head).Count);
        Assert.Equal(pops ? 1 : 0, head._i);
    }

    [Theory]
    [InlineData(0, "Apple")]
    [InlineData(1, "Formula")]
    [InlineData(2, "Bulb")]
    [InlineData(3, "Apple")]
    [InlineData(5, "Bulb")]
    public void The_three_memories_come_in_turn(int spawnedBefore, string expected)
    {
        var (game, head, parent) = Playing();
        head._i = spawnedBefore;
        DropOnHead(game, head, 10);
        var memory = Assert.Single(Spawned(parent, head));
        Assert.StartsWith(expected, memory.Name);
        Assert.Equal(spawnedBefore + 1, head._i);
        Assert.InRange(head._timeCount, 0, 0.6f); // the clock started again at the knock
    }

    [Fact]
    public void A_memory_pops_up_at_the_head_grows_and_floats_up_until_it_leaves_the_thinking_space()
    {
        var (game, head, parent) = Playing();
        // The hanging star is a trigger too, and a memory that brushed it would vanish there; and the
        // food on the crown must not win, which would end the level under the memory.
        game.The<StartTrigger>().GameObject.SetActive(false);
        game.The<WinZone>().GameObject.SetActive(false);
        game.DropAt(0);
        head._timeCount = 10;
        Assert.True(game.Until(() => Spawned(parent, head).Count > 0, 5), "no memory popped out");
        var memory = Spawned(parent, head)[0];
        var body = memory.GetComponent<Rigidbody>()!;

        // Born in the box above the head, from nothing, moving up and sideways.
        var born = memory.Transform.Position;
        Assert.InRange(born.X, -0.5f - 0.15f, 0.5f + 0.15f);
        Assert.InRange(born.Y, -2f - 0.1f, -1f + 0.1f);
        Assert.True(memory.Transform.LocalScale.X < 0.5f, $"it starts small, not at {memory.Transform.LocalScale}");
        Assert.InRange(body.Velocity.Y, 1.9f, 2.3f);
        Assert.InRange(body.Velocity.X, -7.6f, 7.6f);

        game.Seconds(0.5f);
        Assert.True(memory.IsAlive, "the memory vanished while still in the thinking space");
        Assert.True(body.Velocity.Y > 2.5f, $"the lift should speed it up, not {body.Velocity.Y}");
        Assert.InRange(memory.Transform.LocalScale.X, 0.6f, 1.0f);

        Vector3 last = memory.Transform.Position;
        Assert.True(game.Until(() => { if (memory.IsAlive) last = memory.Transform.Position; return !memory.IsAlive; }, 6),
            "the memory never left");
        Assert.True(last.Y > 3.5f || MathF.Abs(last.X) > 4f, $"it vanished inside the thinking space, at {last} ");
    }

    [Fact]
    public void Left_alone_nothing_pops_and_a_food_resting_on_the_crown_wins()
    {
        var (game, head, parent) = Playing();
        game.Seconds(6);
        Assert.Empty(Spawned(parent, head));
        game.DropAt(0);
        Assert.True(game.Until(() => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position, 8), "a food on the crown did not win");
    }
}
