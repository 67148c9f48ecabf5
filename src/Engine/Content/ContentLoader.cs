namespace MorningDiner.Engine;

/// <summary>Loads assets by path from the content folder. (Filled in by the content work.)</summary>
public sealed class ContentLoader
{
    readonly GameSession session;
    public string Root { get; }
    internal ContentLoader(GameSession session, string root) { this.session = session; Root = root; }
    public Prefab? Load(string path) => null;
}
