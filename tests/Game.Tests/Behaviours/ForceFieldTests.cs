/*
 * Measures how the force fields of one fixture level change the motion of loose bodies. Each test
 * builds the level, finds a field and places crates that start without gravity or drag, so a
 * change in velocity can be put down to the field. For steady pulls and pushes, two frames pass
 * first so that the overlap is found and reported, then the velocity gained in one frame is
 * compared with acceleration times Step. The drag zone and the springboard are timed by waiting
 * for a visible sign of contact instead.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class ForceFieldTests
{
    // Play position 19: the fields side by side (see tests/fixtures/game/Prefabs/Lv/Lv36.json).
    const int FieldsLevel = 19;
    /// <summary>
    /// One frame is one physics step, so an acceleration a shows up as a velocity change of a *
    /// Step.
    /// </summary>
    const float Step = 1f / 60f;
    static readonly Vector3 Outside = new(0, -1, 0);

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both starting drags must end at 0.5 after leaving, which shows that the earlier value is not
    /// restored.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_drag_zone_nearly_stops_what_enters_and_lets_it_go_with_drag_half_whatever_it_had(float dragBefore)
    {
        var game = GameHost.Built(FieldsLevel);
        var zone = game.Object("Lv36/Drag").Transform.Position;
        var body = game.Crate(zone + new Vector3(0, 2, 0), layer: Layers.Default, velocity: new Vector3(0, -6, 0));
        body.Drag = dragBefore;

        // The jump to a drag of 2000 is the sign that the zone has noticed the body.
        Assert.True(game.Until(() => body.Drag == 2000, 1), "the body never entered the zone");
        game.Frames(3);
        Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");

        // Moving the body by hand is needed because the zone has all but stopped it; the next two
        // frames let the exit be noticed.
        body.Position = Outside;
        game.Frames(2);
        Assert.Equal(0.5f, body.Drag);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(5f, 1f)] // heavier: the same acceleration
    [InlineData(1f, 0.5f)]
    public void A_planet_pulls_foods_toward_its_centre_at_gravity_over_distance_squared_whatever_their_mass(float mass, float distance)
    {
        var game = GameHost.Built(FieldsLevel);
        var planet = game.The<PlanetGravity>();
        var centre = planet.Transform.Position;
        var food = game.Crate(centre + new Vector3(distance, 0, 0), mass: mass, size: 0.1f);
        // Crate switches gravity off, so it is turned on here to show that the planet itself
        // clears it.
        food.UseGravity = true;
        game.Frames(2); // one step to find the overlap, one to report it
        Assert.False(food.UseGravity);

        // The pull applied in a step was reported where the body stood at the end of the step before.
        var toCentre = centre - food.Position;
        // Mass is absent because the pull is an acceleration. At distance 0.5 the squared length
        // is 0.25, so the pull is four times that at distance 1.
        var expected = Vector3.Normalize(toCentre) * planet.gravity / toCentre.LengthSquared() * Step;
        AssertNear(expected, game.VelocityChangeOverOneFrame(food), 1e-4f);
    }

    [Fact]
    public void A_food_that_passed_through_a_planet_moves_on_without_gravity_and_other_layers_are_not_pulled()
    {
        var game = GameHost.Built(FieldsLevel);
        var centre = game.The<PlanetGravity>().Transform.Position;
        var food = game.Crate(centre + new Vector3(0.5f, 0, 0));
        var other = game.Crate(centre + new Vector3(-0.5f, 0, 0), layer: Layers.Default);
        // With gravity on, this body shows two things: the planet leaves the flag alone, and one
        // step changes its velocity only by gravity, -9.81 / 60 or about -0.16 on Y.
        other.UseGravity = true;
        game.Frames(2);
        var otherChange = game.VelocityChangeOverOneFrame(other);
        Assert.True(other.UseGravity);
        AssertNear(new Vector3(0, -9.81f * Step, 0), otherChange, 2e-3f);

        food.Position = Outside;
        game.Frames(2); // the pull reported inside still acts in the step after the move
        // Set only after the leftover pull has acted; otherwise that pull would alter the speed
        // that must still be unchanged 30 frames later.
        food.Velocity = new Vector3(0.2f, 0, 0);
        game.Frames(30);
        Assert.False(food.UseGravity);
        AssertNear(new Vector3(0.2f, 0, 0), food.Velocity);
    }

    [Theory]
    [InlineData(Layers.Food, 1f)]
    [InlineData(Layers.Default, 1f)] // a steady wind pushes every layer
    [InlineData(Layers.Food, 4f)]
    public void A_steady_wind_adds_its_force_to_every_body_inside(int layer, float mass)
    {
        var game = GameHost.Built(FieldsLevel);
        var field = game.The<WindField>();
        var body = game.Crate(field.Transform.Position, layer, mass);
        game.Frames(2);
        // The wind is a force, so mass divides it: at mass 4 the body gains a quarter of the speed
        // it gains at mass 1.
        AssertNear(field.wind / mass * Step, game.VelocityChangeOverOneFrame(body));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(-0.5f, 0.5f, 0f, 1f)]
    [InlineData(0f, 0f, 0.8f, 2f)] // depth is pulled at 8 %
    public void The_level_36_whirl_pulls_foods_like_a_spring_with_depth_weakened(float dx, float dy, float dz, float mass)
    {
        var game = GameHost.Built(FieldsLevel);
        var suck = game.The<lv36_suck>();
        var offset = new Vector3(dx, dy, dz);
        var food = game.Crate(suck.Transform.Position + offset, mass: mass, size: 0.1f);
        game.Frames(2);
        // The pull is the offset reversed, so it grows with distance. A depth offset of 0.8 gives
        // -0.08 * 0.8 = -0.064 on Z.
        var pull = new Vector3(-dx, -dy, -0.08f * dz);
        AssertNear(pull, suck._force);
        AssertNear(suck.forcePower * pull / mass * Step, game.VelocityChangeOverOneFrame(food), 2e-3f);
    }

    [Fact]
    public void The_whirl_leaves_bodies_on_other_layers_alone()
    {
        var game = GameHost.Built(FieldsLevel);
        var suck = game.The<lv36_suck>();
        var body = game.Crate(suck.Transform.Position + new Vector3(0.5f, 0, 0), layer: Layers.Wind);
        game.Frames(2);
        AssertNear(Vector3.Zero, game.VelocityChangeOverOneFrame(body), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 8f, 0f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(-3f, 5f, 0f)]
    public void A_springboard_adds_its_speed_to_a_food_once_per_touch(float x, float y, float z)
    {
        var game = GameHost.Built(FieldsLevel);
        var spring = game.The<BounceDirection>();
        spring.bounceSpeed = new Vector3(x, y, z);
        // The 0.2 is half the default crate size; the twins start another 0.5 above this height.
        var top = spring.Transform.Position + new Vector3(0, 0.25f + 0.2f, 0);
        // Twins falling side by side onto the board; only the food is on the food layer.
        var food = game.Crate(top + new Vector3(-0.7f, 0.5f, 0), velocity: new Vector3(0, -3, 0));
        var twin = game.Crate(top + new Vector3(0.7f, 0.5f, 0), layer: Layers.Default, velocity: new Vector3(0, -3, 0));
        // Friction would slow a sideways-bounced food on the board and blur the comparison with
        // its twin.
        foreach (var body in new[] { food, twin }) body.GetComponent<BoxCollider>()!.Friction = 0;

        // Without gravity or drag the twin keeps falling at -3 until something stops it, so a Y
        // speed above -2.9 marks the touch.
        Assert.True(game.Until(() => twin.Velocity.Y > -2.9f, 1), "the twins never reached the board");
        // Both crates get the same ordinary collision response, so subtracting the twin leaves
        // only the speed the board added.
        AssertNear(spring.bounceSpeed, food.Velocity - twin.Velocity, 2e-2f);

        // While a sideways-bounced food slides along the board it is not pushed again.
        if (y == 0)
        {
            // Y is left out of the comparison below, as only a second sideways push is being
            // looked for.
            var afterTouch = food.Velocity;
            game.Frames(10);
            AssertNear(afterTouch with { Y = 0 }, food.Velocity with { Y = 0 }, 2e-2f);
        }
    }
}
