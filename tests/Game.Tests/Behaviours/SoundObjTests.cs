/*
 * Checks when a touched bell plays its sound: with no interval, with a positive or negative
 * interval, for other layers, and for a solid collider. Toucher moves a crate in and out of the
 * trigger, and the tests read IsPlaying and PlaybackTime to tell a fresh start from a sound that
 * simply went on.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class SoundObjTests
{
    // Play position 23: a bell trigger at (0, -8) with cd 0 and a 1.8 s sound (Lv46.json).
    const int CosmeticsLevel = 23;
    /// <summary>
    /// Far enough below the bells that a crate parked here overlaps neither of them.
    /// </summary>
    static readonly Vector3 Away = new(0, -12, 0);

    /// <summary>Moves a food-layer crate into the trigger and out again; each entry is one touch.</summary>
    sealed class Toucher(GameHost game, Vector3 at, int layer = Layers.Food)
    {
        readonly Rigidbody crate = game.Crate(Away, layer);

        public void Touch()
        {
            // The crate is placed directly, not moved by speed. Two frames at each place let the
            // physics notice the entry and the exit; without the exit the next Touch would not
            // count as a new contact.
            crate.Position = at;
            game.Frames(2);
            crate.Position = Away;
            game.Frames(2);
        }
    }

    static SoundObj Bell(GameHost game, float cd)
    {
        var o = game.Session.CreateObject("TestBell");
        o.Transform.Position = new Vector3(3, -8, 0);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1); });
        o.AddComponent<AudioSource>().Clip = game.Session.Audio.LoadClip("sounds/bell");
        // The interval is set as the component is added, so it is in place before the bell's first
        // frame.
        var bell = o.AddComponent<SoundObj>(s => s.cd = cd);
        game.Frames(1);
        return bell;
    }

    [Fact]
    public void With_no_interval_a_touch_plays_the_sound_unless_it_is_still_playing()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var bell = game.Object("Lv46/Bell").GetComponent<SoundObj>()!;
        var toucher = new Toucher(game, bell.Transform.Position);
        Assert.False(bell._SFX!.IsPlaying);

        toucher.Touch();
        Assert.True(bell._SFX.IsPlaying);
        game.Seconds(0.3f);
        float before = bell._SFX.PlaybackTime;
        toucher.Touch();
        // A restart would put PlaybackTime back near zero, so a larger value means the same
        // playback went on.
        Assert.True(bell._SFX.PlaybackTime > before, "the sound was restarted");

        // Once it has ended, the next touch plays it again.
        game.Seconds(2);
        Assert.False(bell._SFX.IsPlaying);
        toucher.Touch();
        Assert.True(bell._SFX.IsPlaying);
    }

    [Fact]
    public void Touches_by_other_layers_are_silent()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var bell = game.Object("Lv46/Bell").GetComponent<SoundObj>()!;
        new Toucher(game, bell.Transform.Position, Layers.Default).Touch();
        Assert.False(bell._SFX!.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, false)] // within the interval: the second touch is silent
    [InlineData(0.5f, 0.7f, true)]  // after it: the sound starts over, even while still playing
    [InlineData(-1f, 0.7f, false)]  // a negative interval never plays
    public void With_an_interval_a_touch_plays_at_most_once_per_interval(float cd, float gap, bool secondRestarts)
    {
        var game = GameHost.Built(CosmeticsLevel);
        var bell = Bell(game, cd);
        var toucher = new Toucher(game, bell.Transform.Position);

        toucher.Touch();
        // A negative interval must be silent from the first touch; the positive ones must ring.
        Assert.Equal(cd > 0, bell._SFX!.IsPlaying);
        // The touches lie slightly further apart than the gap, as Touch itself spends two frames
        // leaving.
        game.Seconds(gap);
        float before = bell._SFX.PlaybackTime;
        toucher.Touch();
        // A sound that never played has no useful playback position, so the negative case checks
        // silence. Otherwise a position lower than before shows a restart.
        if (cd < 0) Assert.False(bell._SFX.IsPlaying);
        else Assert.Equal(secondRestarts, bell._SFX.PlaybackTime < before);
    }

    [Fact]
    public void A_solid_bell_rings_when_a_food_bumps_into_it()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var o = game.Session.CreateObject("SolidBell");
        o.Transform.Position = new Vector3(3, -8, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(1);
        var source = o.AddComponent<AudioSource>();
        source.Clip = game.Session.Audio.LoadClip("sounds/bell");
        o.AddComponent<SoundObj>();
        // The crate falls at 4 units a second from less than two units above, so it hits well
        // within the one-second limit.
        game.Crate(new Vector3(3, -6.5f, 0), velocity: new Vector3(0, -4, 0));
        Assert.True(game.Until(() => source.IsPlaying, 1), "the bump made no sound");
    }
}
