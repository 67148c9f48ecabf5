/*
 * Exercises the drifting ghosts of one fixture level: their sideways loop, their idle flicker and
 * bob, and their reaction to a hit. Hits are made by launching a crate from below and waiting
 * until firstHit turns false. The star and food count live in static game state and the store, so
 * the hit test sets failHintCount before the crate is launched.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class GhostTests
{
    // Play position 23: two ghosts below the held food, GhostA drifting right, GhostB left (Lv46.json).
    const int CosmeticsLevel = 23;
    const float Step = 1f / 60f;

    /// <summary>
    /// Half the band: three half-views plus a margin of 2 on each side, so a half-width of 3 gives
    /// 11. It is worked out on each use and follows the current view.
    /// </summary>
    static float Edge => 3 * GameCameraSet._W_half + 2;

    [Theory]
    [InlineData(0, 1.5f, 0)]
    [InlineData(0, -2f, 0)]
    [InlineData(1, 1.5f, -1)]  // out past the right end, back in at the left
    [InlineData(-1, -2f, 1)]   // out past the left end, back in at the right
    [InlineData(1, -2f, 0)]    // near the right end but drifting away from it
    public void A_ghost_drifts_sideways_and_loops_round_a_band_three_views_wide(int nearEnd, float speed, int loops)
    {
        var game = GameHost.Built(CosmeticsLevel);
        var ghost = game.Object("Lv46/GhostA").GetComponent<lv46_ghost>()!;
        ghost.moveSpeed = speed;
        // Starting 0.01 inside the end lets a single frame cross it, since a speed of 1.5 covers
        // 0.025.
        float start = nearEnd * (Edge - 0.01f);
        var y = ghost.Transform.Position.Y;
        ghost.Transform.Position = new Vector3(start, y, 0);
        game.Frames(1);
        // A loop shifts the ghost by the whole band and keeps the overshoot: leaving on the right
        // by 0.015 puts it 0.015 inside the left end.
        Assert.Equal(start + speed * Step + loops * 2 * Edge, ghost.Transform.Position.X, 1e-3f);
        Assert.Equal(y, ghost.Transform.Position.Y);
    }

    [Fact]
    public void An_untouched_ghost_flickers_faintly_and_bobs()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var ghost = game.Object("Lv46/GhostA").GetComponent<lv46_ghost>()!;
        Assert.InRange(ghost._color.A, 0.3f, 0.5f);
        var picture = ghost._img!;
        Assert.Same(game.Object("Lv46/GhostA/Picture").GetComponent<SpriteRenderer>(), picture);
        float restY = picture.Transform.Position.Y;

        var alphas = new List<float>();
        var lifts = new List<float>();
        // 240 frames are 4 s, long enough for the bob to start and swing.
        for (int i = 0; i < 240; i++)
        {
            game.Frames(1);
            alphas.Add(picture.Color.A);
            // Measured against the ghost's own position, so only the picture's bob counts.
            lifts.Add(picture.Transform.Position.Y - ghost.Transform.Position.Y);
        }
        Assert.All(alphas, a => Assert.InRange(a, 0f, 0.5f));
        Assert.True(alphas.Max() - alphas.Min() > 0.05f, "no flicker");
        // The lowest point must be at least 0.1 below the ghost, which proves a real bob, and no
        // more than 0.3 below.
        Assert.InRange(lifts.Min(), -0.3f - 1e-4f, -0.1f);
        Assert.InRange(lifts.Max(), -1e-4f, 1e-4f + (restY - ghost.Transform.Position.Y));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)] // too many foods spent for the star
    public void A_hit_ghost_turns_solid_stops_shows_its_bowl_and_awards_the_star_only_early(int foodsServed, bool star)
    {
        var game = GameHost.Built(CosmeticsLevel);
        var ghost = game.Object("Lv46/GhostB").GetComponent<lv46_ghost>()!;
        var bowl = ghost.bowl!;
        Assert.Equal(0, bowl.Color.A);
        // This count decides the star: 3 still earns it, 4 does not.
        MainCtrl.failHintCount = foodsServed;

        var crate = HitWithACrate(game, ghost);
        Assert.True(game.Until(() => !ghost.firstHit, 1), "the ghost was never hit");
        game.Session.Destroy(crate.GameObject); // so it cannot drift into the other ghost
        Assert.Equal(0, ghost.moveSpeed);
        Assert.Equal(1, game.Count("击中"));
        Assert.Equal(star, GetStar.ifStarAni);
        // The star is also saved, under "s" followed by the play position, here "s23".
        Assert.Equal(star ? 1 : 0, game.Store.Get("s" + CosmeticsLevel));

        float x = ghost.Transform.Position.X;
        // Long enough for the fade to full opacity to finish; the unchanged X afterwards shows
        // that the drift stopped for good.
        game.Seconds(1.1f);
        Assert.Equal(1, ghost._img!.Color.A, 1e-4f);
        Assert.Equal(1, bowl.Color.A, 1e-4f);
        Assert.Equal(x, ghost.Transform.Position.X);

        // The bob goes on after the hit (it starts within 2 s of the level).
        var lifts = new List<float>();
        game.Seconds(0.5f);
        for (int i = 0; i < 60; i++)
        {
            game.Frames(1);
            lifts.Add(ghost._img.Transform.Position.Y - ghost.Transform.Position.Y);
        }
        Assert.True(lifts.Max() - lifts.Min() > 0.05f, "the bob stopped");
    }

    [Fact]
    public void Each_ghost_reacts_to_its_first_hit_only()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var a = game.Object("Lv46/GhostA").GetComponent<lv46_ghost>()!;
        var b = game.Object("Lv46/GhostB").GetComponent<lv46_ghost>()!;
        var first = HitWithACrate(game, a);
        Assert.True(game.Until(() => !a.firstHit, 1));
        game.Session.Destroy(first.GameObject);
        game.Seconds(0.5f);
        var second = HitWithACrate(game, a);
        // The crate rises at a constant 6 until it touches something, so a drop below 5 proves
        // that the second hit took place.
        Assert.True(game.Until(() => second.Velocity.Y < 5, 1), "the second crate never reached the ghost");
        game.Session.Destroy(second.GameObject);
        game.Seconds(0.5f);
        Assert.Equal(1, game.Count("击中"));
        Assert.True(b.firstHit);
        // GhostB keeps its drift of -2, so a hit on one ghost does not affect the other.
        Assert.Equal(-2, b.moveSpeed);
    }

    /// <summary>
    /// Only launches the crate; the caller must wait for the contact. It aims at where the ghost is
    /// now, and covering 1.5 units at 6 per second takes up to 0.25 s, in which a ghost drifting at
    /// 2 moves up to 0.5 sideways.
    /// </summary>
    static Rigidbody HitWithACrate(GameHost game, lv46_ghost ghost)
    {
        var p = ghost.Transform.Position;
        return game.Crate(new Vector3(p.X, p.Y - 1.5f, p.Z), Layers.Default, velocity: new Vector3(0, 6, 0));
    }
}
