namespace MorningDiner.Engine;

/// <summary>The asset kinds of sound and animation, which every session's content loader knows.</summary>
public static class MediaAssets
{
    /// <summary>
    /// "sounds/…" are <see cref="AudioClip"/>s (.json recipes or .wav files), "anim/…" are
    /// <see cref="AnimationClip"/>s and "animators/…" are <see cref="AnimatorController"/>s, whose
    /// clips are loaded through the same loader.
    /// </summary>
    public static void Register(ContentLoader content)
    {
        content.RegisterAssetKind(AudioClip.Load, new AssetKindOptions { Extensions = [".json", ".wav"], Folder = "sounds" });
        content.RegisterAssetKind(AnimationClip.Load, new AssetKindOptions { Extensions = [".json"], Folder = "anim" });
        content.RegisterAssetKind(ctx => AnimatorController.Load(ctx, content.LoadAsset<AnimationClip>),
            new AssetKindOptions { Extensions = [".json"], Folder = "animators" });
    }
}
