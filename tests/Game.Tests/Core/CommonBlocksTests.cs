/*
 * Builds blocks from Prefabs/Common in a throwaway level and measures them with raycasts or by
 * reading their components. Place does the building: it writes a level that nests one block, opens
 * a new session over it and returns the block's object. It also replaces the session in s, so a
 * test must call Place before it uses s. No frame is stepped, so what is measured is the pose
 * straight after instantiation.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>The shared building blocks of Prefabs/Common stand where the level conventions say.</summary>
public class CommonBlocksTests
{
    /// <summary>
    /// Read from the folder, so a new block file joins Every_block_loads_and_builds without an edit
    /// here.
    /// </summary>
    static readonly string[] Blocks = Directory.GetFiles(Path.Combine(GameHost.ContentRoot, "Prefabs", "Common"), "*.json")
        .Select(Path.GetFileNameWithoutExtension).ToArray()!;

    GameSession s = null!;

    /// <summary>A level that nests the block without a position of its own, so the block keeps its authored pose.</summary>
    GameObject Place(string block)
    {
        // The level has to be a real file, because the session loads content by path; the overlay
        // root lets Prefabs/Nest resolve beside the shipped blocks it refers to.
        var overlay = Directory.CreateTempSubdirectory("blocks");
        Directory.CreateDirectory(Path.Combine(overlay.FullName, "Prefabs"));
        File.WriteAllText(Path.Combine(overlay.FullName, "Prefabs", "Nest.json"),
            $"{{ \"name\": \"Level\", \"children\": [ {{ \"prefab\": \"Prefabs/Common/{block}\" }} ] }}");
        s = new GameSession(new GameSessionOptions
        {
            ContentRoot = GameHost.ContentRoot, OverlayContentRoots = [overlay.FullName], Seed = 1, StrictErrors = true,
        });
        // Comes before the load, so that game components such as WinZone are known when the prefab
        // is read.
        s.Content.Registry.RegisterAssembly(typeof(MainCtrl).Assembly);
        var level = s.Content.Load("Prefabs/Nest") ?? throw new InvalidOperationException(block + " did not load");
        // The level stands at the origin without rotation, so the block's world pose equals its
        // authored one.
        var go = s.Instantiate(level, Vector3.Zero, Quaternion.Identity).Transform.Children[0].GameObject;
        overlay.Delete(recursive: true);
        return go;
    }

    [Fact]
    public void Every_block_loads_and_builds()
    {
        Assert.Contains("Plate", Blocks);
        foreach (var block in Blocks) Assert.Equal(block, Place(block).Name);
    }

    [Theory]
    [InlineData("Floor", 0f, -7.9f)]
    [InlineData("Floor", 4.5f, -7.9f)]
    [InlineData("Plate", 0f, -7.4f)]   // a white dish on the floor, top at −7.4
    [InlineData("Table", 0f, -5.4f)]
    [InlineData("Table", 1.9f, -5.4f)]
    public void A_food_coming_down_lands_on_the_blocks_top(string block, float x, float top)
    {
        Place(block);

        // Surfaces that a food lands on sound: they are on the sound layer.
        Assert.True(s.Physics.Raycast(new Ray(new Vector3(x, 3, 0), -Vector3.UnitY), out var hit, 20f, 1 << Layers.Sound));
        Assert.Equal(top, hit.Point.Y, 0.02f);
    }

    [Fact]
    public void The_plate_is_2_4_wide_and_its_zone_fills_the_space_above_it()
    {
        var plate = Place("Plate");

        // The ray falls 1.25 left of the centre, a little beyond half of 2.4, so a hit near the
        // dish's top at −7.4 shows that the collider reaches that far.
        Assert.True(s.Physics.Raycast(new Ray(new Vector3(-1.25f, 3, 0), -Vector3.UnitY), out var edge, 20f, 1 << Layers.Sound));
        Assert.True(edge.Point.Y > -7.45f, "the rim catches a food at the plate's edge");
        var zone = plate.GetComponentInChildren<WinZone>()!;
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        // The zone's lower edge is its centre less half its height.
        Assert.InRange(zone.Transform.Position.Y - box.Size.Y / 2, -7.5f, -7.3f); // from the dish up
        Assert.True(box.Size.X >= 2f);
        Assert.Equal(1f, zone.stayTimeToWin);
    }

    [Fact]
    public void The_walls_stand_just_outside_the_view()
    {
        Place("Walls");

        foreach (var side in new[] { 1f, -1f })
        {
            // The ray starts inside the view and hits a wall's inner face, which must lie at the
            // view's half width on both sides.
            Assert.True(s.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(side, 0, 0)), out var hit, 20f));
            Assert.Equal(GameCameraSet._W_half, MathF.Abs(hit.Point.X), 0.01f);
        }
    }

    [Fact]
    public void RestOff_is_a_dormant_zone_far_above_the_view()
    {
        var zone = Place("RestOff").GetComponent<WinZone>()!;

        Assert.Equal(new Vector3(0, 40, 0), zone.Transform.Position);
        Assert.Equal(1.5f, zone.stayTimeToWin);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void The_star_is_a_turning_picture_0_8_wide_on_its_trigger()
    {
        var star = Place("Star");

        var trigger = star.GetComponent<StartTrigger>()!;
        Assert.Equal(1f, trigger.starSize);
        Assert.Same(star.Transform.Find("Picture")!.GameObject, trigger.ifHideStar);
        var box = star.GetComponent<BoxCollider>()!;
        Assert.Equal((true, new Vector3(0.8f, 0.8f, 2)), (box.IsTrigger, box.Size));
        // LossyScale takes in the parents' scales, so a scaled root would show up here too.
        Assert.Equal(0.8f, trigger.ifHideStar!.Transform.LossyScale.X, 0.001f);
        Assert.NotNull(trigger.ifHideStar.GetComponent<Spin>());
    }
}
