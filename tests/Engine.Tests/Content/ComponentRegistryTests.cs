/*
 * Pins down the rules for turning a type name in a content file into a component type. A registry
 * maps exact simple names to concrete component types that have a parameterless constructor. It
 * refuses unsuitable types with `ArgumentException` and name clashes with
 * `InvalidOperationException`, both at registration rather than when a file is loaded.
 */
namespace MorningDiner.Engine.Tests.Content;

public class ComponentRegistryTests
{
    [Fact]
    public void A_session_registers_the_engine_components_by_simple_name()
    {
        var registry = ContentFixtures.Session(ContentFixtures.Good, out _).Content.Registry;

        // The fixture registers only `Probe` and `BoxShape`, so Camera and Rigidbody must come
        // from the session itself.
        Assert.True(registry.TryGet("Camera", out var camera));
        Assert.Equal(typeof(Camera), camera);
        Assert.True(registry.TryGet("Rigidbody", out _));
        Assert.False(registry.TryGet("Collider", out _)); // abstract
        Assert.False(registry.TryGet("camera", out _));   // names are exact
        Assert.False(registry.TryGet("MorningDiner.Engine.Camera", out _));
        Assert.All(registry.Types, t => Assert.True(typeof(Component).IsAssignableFrom(t) && !t.IsAbstract));
    }

    [Theory]
    [InlineData(typeof(string), "not a component")]
    [InlineData(typeof(AbstractPart), "abstract")]
    [InlineData(typeof(NeedsArgument), "parameterless constructor")]
    public void Types_content_cannot_make_are_refused(Type type, string why)
    {
        var e = Assert.Throws<ArgumentException>(() => new ComponentRegistry().Register(type));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Two_types_with_one_simple_name_are_an_error_and_the_first_stays()
    {
        var registry = new ComponentRegistry();
        registry.Register<FirstKitchen.Pan>();
        registry.Register<FirstKitchen.Pan>(); // the same type again is harmless

        var e = Assert.Throws<InvalidOperationException>(() => registry.Register<SecondKitchen.Pan>());

        Assert.Contains("\"Pan\"", e.Message);
        // The refused registration must not overwrite the entry: "Pan" still leads to the first
        // kitchen's type.
        Assert.True(registry.TryGet("Pan", out var pan));
        Assert.Equal(typeof(FirstKitchen.Pan), pan);
    }

    [Fact]
    public void Registering_an_assembly_with_clashing_names_fails_at_registration()
    {
        // Both `Pan` classes live in the same assembly as `Probe`, so the scan meets that name
        // twice.
        var e = Assert.Throws<InvalidOperationException>(() => new ComponentRegistry().RegisterAssembly(typeof(Probe).Assembly));
        Assert.Contains("\"Pan\"", e.Message);
    }
}
