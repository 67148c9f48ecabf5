using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Keeps the scene's post-processing (its glow) on only while play is live and no star award is showing.</summary>
public sealed class PostProcessingCtr : Component
{
    [NotAuthored] public PostProcessVolume? _volume;

    protected override void Start()
    {
        _volume = GetComponent<PostProcessVolume>();
        if (_volume != null) _volume.Enabled = false;
    }

    protected override void Update()
    {
        if (_volume == null) return;
        bool wanted = MainCtrl.ifGaming && !GetStar.ifStarAni;
        if (_volume.Enabled != wanted) _volume.Enabled = wanted;
    }
}
