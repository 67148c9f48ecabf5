using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Draws a session's frame into the game view: opaque meshes lit by a soft directional light,
/// then sprites, lines, labels, particles and see-through meshes by sorting order and far to near,
/// then bloom, then the UI canvases by sorting order.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    // Light from above-left and from the viewer's side, in the world frame.
    static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.6f, 0.75f)); // from the upper left, mostly from the front, so faces turned to the player read bright

    readonly GameView view;
    readonly ShaderLibrary shaders;
    readonly TextureCache textures;
    readonly MeshCache meshes;
    readonly GameFont font;
    readonly TextDrawer text;
    readonly Bloom bloom;
    readonly Dictionary<GameShader, RL.Material> materials = new(ReferenceEqualityComparer.Instance);

    readonly List<MeshRendererBase> opaque = new();
    readonly List<DrawItem> transparent = new();
    readonly List<Vector3> scratchPoints = new();
    readonly List<Vector3> scratchTris = new();
    PostProcessVolume? volume;
    int sequence;

    /// <param name="font">Made before the window opens, so it rasterises while the window comes up.</param>
    public SceneRenderer(GameView view, string contentRoot, GameFont font, ILog log)
    {
        this.view = view;
        shaders = new ShaderLibrary(contentRoot, log);
        textures = new TextureCache(log);
        meshes = new MeshCache(log);
        this.font = font;
        text = new TextDrawer(font);
        bloom = new Bloom(shaders);
    }

    internal TextDrawer Text => text;

    /// <summary>Uploads the font atlas now rather than at the first text drawn (start-up steps time it apart).</summary>
    internal void UploadFont() => _ = font.Font;
    internal TextureCache Textures => textures;

    enum ItemKind : byte { Sprite, Line, Label, Particles, Mesh }

    readonly record struct DrawItem(int Order, float Depth, int Sequence, ItemKind Kind, object Source);

    /// <summary>The session's draw step: fills <see cref="GameView.Final"/>.</summary>
    public void Draw(GameSession session)
    {
        var cam = session.MainCamera;
        Collect(session, cam);
        var bloomSettings = volume?.Bloom is { Enabled: true, Intensity: > 0 } b ? b : null;

        // Without samples the world goes straight into the texture that bloom reads.
        BeginTextureMode(bloomSettings != null && !view.Multisampled ? view.World : view.DrawTarget);
        ClearBackground(cam != null ? WorldFrame.ToRaylib(cam.BackgroundColor with { A = 1 }) : RL.Color.Black);
        if (cam != null) DrawWorld(cam);
        EndTextureMode();

        if (bloomSettings != null)
        {
            view.Resolve(view.World);
            bloom.Apply(view.World, view.DrawTarget, bloomSettings);
        }

        BeginTextureMode(view.DrawTarget);
        DrawUi(session);
        EndTextureMode();
        view.Resolve(view.Final);

        textures.EndFrame();
        meshes.EndFrame();
        PruneShapeCache();
    }

    void Collect(GameSession session, Camera? cam)
    {
        opaque.Clear();
        transparent.Clear();
        volume = null;
        sequence = 0;
        int mask = cam?.CullingMask ?? -1;
        var roots = session.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], mask);
        transparent.Sort(static (x, y) =>
            x.Order != y.Order ? x.Order.CompareTo(y.Order) :
            x.Depth != y.Depth ? y.Depth.CompareTo(x.Depth) :   // far (larger z) first
            x.Sequence.CompareTo(y.Sequence));
    }

    void Collect(GameObject go, int mask)
    {
        if (!go.ActiveInHierarchy) return;
        bool visible = (mask & (1 << go.Layer)) != 0;
        // Index loops: a foreach over these read-only lists would allocate an enumerator per object per frame.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case PostProcessVolume v:
                    volume ??= v;
                    break;
                case MeshRendererBase m when visible:
                    if (m.Material.Color.A >= 0.999f) opaque.Add(m);
                    else Add(ItemKind.Mesh, m, m.SortingOrder);
                    break;
                case SpriteRenderer s when visible:
                    Add(ItemKind.Sprite, s, s.SortingOrder);
                    break;
                case LineRenderer l when visible:
                    Add(ItemKind.Line, l, l.SortingOrder);
                    break;
                case TextLabel t when visible:
                    Add(ItemKind.Label, t, t.SortingOrder);
                    break;
                case IParticleSource p when visible:
                    Add(ItemKind.Particles, c, p.SortingOrder);
                    break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, mask);
    }

    void Add(ItemKind kind, Component c, int order) =>
        transparent.Add(new DrawItem(order, c.Transform.Position.Z, sequence++, kind, c));

    public void Dispose()
    {
        foreach (var m in materials.Values)
        {
            var copy = m;
            copy.Shader = default; // shaders belong to the library
            unsafe { MemFree(copy.Maps); }
        }
        materials.Clear();
        bloom.Dispose();
        font.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }
}
