using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class MissingPartsTests
{
    // Play position 23 (Lv46.json): any level with play in progress will do.
    const int CosmeticsLevel = 23;

    [Fact]
    public void Behaviours_without_the_parts_they_work_on_do_nothing_and_fail_nowhere()
    {
        var game = GameHost.AtLevel(CosmeticsLevel);
        game.Session.Errors.Strict = false; // count failures instead of stopping at the first
        game.StartPlaying();

        var bare = game.Session.CreateObject("Bare");
        bare.Transform.Position = new Vector3(0, -8.5f, 0);
        bare.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        bare.AddComponent<PostProcessingCtr>();
        bare.AddComponent<SoundObj>();
        bare.AddComponent<LineSetting>(l => l.lineDots = new GameObject?[4]);
        bare.AddComponent<lv46_ghost>(g => g.moveSpeed = 1);
        bare.AddComponent<SetTimeText>();
        bare.AddComponent<NeedleCollider>(n => n._type = NeedleCollider.TipType);
        var needle = game.Session.CreateObject("Tipless").AddComponent<Needle>();
        var empty = game.Session.CreateObject("EmptyRandomWind").AddComponent<RandomWind>(w => w.objCount = 2);
        game.Frames(1);

        // A food passes through the bare object, then is offered to a needle without a tip marker.
        game.Crate(new Vector3(0, -7.5f, 0), velocity: new Vector3(0, -3, 0));
        var body = game.Crate(new Vector3(3, 0, 0));
        needle.NeedleEndTrigger(body);
        game.Seconds(1);

        Assert.Equal(0, game.Session.Errors.Count);
        Assert.Empty(body.GetComponents<HingeJoint>());
        Assert.Equal(new GameObject?[2], empty.objArray);
    }
}
