using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 60 (scene 70, Pinocchio): his nose grows or shrinks by a fifth of its reach at each step the
/// two signs report. The nose picture and its collider slide (and the collider stretches) between a
/// short and a long pose; the collider, the shelf a food can land on, is there only from the fourth
/// step up.
/// </summary>
public sealed class Lv70_ctr : Component
{
    public const float Step = 0.2f;
    /// <summary>Above this length the nose is solid: four steps up, not three.</summary>
    public const float SolidFrom = 0.7f;
    const float BounceFrom = 0.9f;

    /// <summary>The nose picture.</summary>
    public GameObject? noseImg;
    /// <summary>The nose's collider object, switched on when the nose is long.</summary>
    public GameObject? noseCollider;

    [NotAuthored] public Vector3 nose_img_start, nose_img_end;
    [NotAuthored] public Vector3 nose_collider_start_pos, nose_collider_end_pos;
    [NotAuthored] public Vector3 nose_collider_start_scale, nose_collider_end_scale;
    /// <summary>Nose length from 0 (short) to 1 (long).</summary>
    [NotAuthored] public float nowPos;
    [NotAuthored] public Vector3 _vec3;

    protected override void Start()
    {
        nose_img_start = new Vector3(1.72f, -4.26f, 4);
        nose_img_end = new Vector3(-0.33f, -4.26f, 4);
        nose_collider_start_pos = new Vector3(0.69f, -4.24f, 0);
        nose_collider_end_pos = new Vector3(-0.32f, -4.24f, 0);
        nose_collider_start_scale = new Vector3(0.5f, 0.36f, 0.1f);
        nose_collider_end_scale = new Vector3(2.5f, 0.3f, 1);
        nowPos = 0;
        if (noseImg != null) noseImg.Transform.Position = nose_img_start;
        if (noseCollider != null)
        {
            noseCollider.Transform.Position = nose_collider_start_pos;
            noseCollider.Transform.LocalScale = nose_collider_start_scale;
            noseCollider.SetActive(false);
        }
    }

    /// <summary>Moves the nose length by a fifth times <paramref name="_ifRight"/> (positive grows it) and tweens the nose there.</summary>
    public void ChangeNose(int _ifRight)
    {
        nowPos = Math.Clamp(nowPos + Step * _ifRight, 0, 1);

        if (noseImg != null)
        {
            _vec3 = Vector3.Lerp(nose_img_start, nose_img_end, nowPos);
            // A newer step takes over from one still under way.
            noseImg.Transform.KillTweens();
            bool full = nowPos > BounceFrom;
            noseImg.Transform.MoveTo(_vec3, full ? 1.5f : 1f).SetEase(full ? Ease.OutBounce : Ease.OutElastic);
        }

        if (noseCollider != null)
        {
            var t = noseCollider.Transform;
            t.KillTweens();
            t.MoveTo(Vector3.Lerp(nose_collider_start_pos, nose_collider_end_pos, nowPos), 1f).SetEase(Ease.OutElastic);
            t.ScaleTo(Vector3.Lerp(nose_collider_start_scale, nose_collider_end_scale, nowPos), 1f).SetEase(Ease.OutElastic);
            noseCollider.SetActive(nowPos > SolidFrom);
        }
    }
}
