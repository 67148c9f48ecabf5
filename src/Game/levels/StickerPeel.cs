using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Draws level 74's sticker as its masks lie: the face is cut along the fold, the curled-back
/// underside is the sticker's circle mirrored over the fold (the underside mask's place), and the
/// shadow runs along the fold, as long as the sticker is wide there. The pictures use the "peel"
/// shader; headless, only the values are kept.
/// </summary>
static class StickerPeel
{
    const float Radius = Lv65_Ctr.Travel / 2;

    public static void Paint(Lv65_Ctr ctr, Vector3 u)
    {
        // The fold line's distance from the centre along u: −R at rest, +R at the tear-off point.
        float fold = -Radius + ctr.outRate * Lv65_Ctr.Travel;
        if (ctr.cry_Front != null)
            foreach (var s in ctr.cry_Front.GetComponentsInChildren<SpriteRenderer>())
                Cut(s, new Vector4(u.X, u.Y, fold, 0), Vector4.Zero);
        // In the underside's own frame (up along u, origin at the front mask) the mirrored circle's
        // centre is the underside mask: (0, fold − R).
        if (ctr.cry_Back != null)
            foreach (var s in ctr.cry_Back.GetComponentsInChildren<SpriteRenderer>())
                Cut(s, new Vector4(0, 1, -Radius, 0), new Vector4(0, fold - Radius, Radius, 0));
        if (ctr.cry_Shandow != null)
        {
            float chord = MathF.Abs(fold) < Radius ? 2 * MathF.Sqrt(Radius * Radius - fold * fold) : 0;
            var t = ctr.cry_Shandow.Transform;
            t.LocalScale = new Vector3(chord, 1, 1);
        }
    }

    static void Cut(SpriteRenderer s, Vector4 fold, Vector4 clip)
    {
        var m = s.Material;
        m.SetVector("_Box", new Vector4(s.Size.X, s.Size.Y, s.Pivot.X, s.Pivot.Y));
        m.SetVector("_Fold", fold);
        m.SetVector("_Clip", clip);
    }
}
