using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 74 (scene 65, 贴纸): a crying sticker stuck over a laughing face. Dragging from the sticker's
/// centre curls it back along the drag; far enough (a drag past 4.6, or a release 2.315 or more from
/// where it began) it tears off and flies away, and the mouth's rim takes the place of the sticker's
/// collider. A short drag lets it spring back. It sits at the sticker's centre.
/// </summary>
public sealed class Lv65_Ctr : Component
{
    /// <summary>How far the masks travel per unit of <see cref="outRate"/>: the sticker's width.</summary>
    public const float Travel = 4.63f;
    /// <summary>The grab radius and the spring-back limit: half the sticker's width.</summary>
    public const float GrabRadius = 2.315f;
    /// <summary>The drag length that tears the sticker off while the finger is still down.</summary>
    public const float TearLength = 4.6f;
    public const float RestRate = 0.06f;
    public const float FlownRate = 2f;
    public const float SpringBackTime = 1f;
    public const float FlyTime = 0.36f;
    const float RayLength = 1000f;

    public GameObject? cry_Front;
    public GameObject? cry_FrontMask;
    public GameObject? cry_Back;
    public GameObject? cry_BackMask;
    public GameObject? cry_Shandow;
    public GameObject? _collider1;
    public GameObject? _collider2;

    [NotAuthored] public float outRate;
    [NotAuthored] public Vector3 outDirection;
    [NotAuthored] public Ray ray;
    [NotAuthored] public RaycastHit hit;
    [NotAuthored] public int layerMask;
    [NotAuthored] public Vector3 _pos;
    [NotAuthored] public bool ifDraging;
    [NotAuthored] public Vector3 startPos;
    [NotAuthored] public bool ifCry = true;

    protected override void Start()
    {
        layerMask = Layers.GetMask("hitPlane");
        outRate = RestRate;
        outDirection = new Vector3(-1, -1, 0);
        ifCry = true;
        _collider1?.SetActive(true);
        _collider2?.SetActive(false);
        SetSticker();
    }

    protected override void Update()
    {
        if (!ifCry) return;
        if (Input.PointerPressed) StartDrag();
        if (Input.PointerReleased)
        {
            if (!ifDraging)
            {
                SetSticker();
                return;
            }
            StopDrag();
        }
        if (ifDraging) Draging();
        SetSticker();
    }

    bool Cast()
    {
        var cam = Session.MainCamera;
        if (cam == null) return false;
        ray = cam.ScreenPointToRay(Input.PointerPosition);
        return Session.Physics.Raycast(ray, out hit, RayLength, layerMask);
    }

    void StartDrag()
    {
        if (!Cast()) return;
        var p = Transform.Position;
        _pos = new Vector3(p.X, p.Y, 0);
        if (Vector3.Distance(hit.Point, _pos) >= GrabRadius) return;
        ifDraging = true;
        startPos = hit.Point;
    }

    void Draging()
    {
        if (!Cast()) return;
        if (hit.Point != startPos) outDirection = hit.Point - startPos;
        outRate = Vector3.Distance(hit.Point, startPos) / TearLength;
        if (outRate > 1)
        {
            ifDraging = false;
            StickerFly();
        }
    }

    void StopDrag()
    {
        if (!Cast()) return;
        ifDraging = false;
        if (Vector3.Distance(hit.Point, startPos) < GrabRadius)
        {
            Log.Write("没揭开，归位");
            Session.Tweens.To(() => outRate, v => outRate = v, RestRate, SpringBackTime, this).SetEase(Ease.OutElastic);
        }
        else
        {
            Log.Write("揭开");
            StickerFly();
        }
    }

    void StickerFly() =>
        Session.Tweens.To(() => outRate, v => outRate = v, FlownRate, FlyTime, this).OnComplete(StickerGone);

    void StickerGone()
    {
        ifCry = false;
        cry_Front?.SetActive(false);
        cry_FrontMask?.SetActive(false);
        cry_Back?.SetActive(false);
        cry_BackMask?.SetActive(false);
        cry_Shandow?.SetActive(false);
        _collider1?.SetActive(false);
        _collider2?.SetActive(true);
    }

    void SetSticker()
    {
        var u = outDirection.LengthSquared() > 0 ? Vector3.Normalize(outDirection) : new Vector3(0, 1, 0);
        // The rotation that turns the world's up onto the peel direction.
        var turn = Rotation.Euler(0, 0, MathF.Atan2(-outDirection.X, outDirection.Y) * 180f / MathF.PI);
        var frontMask = u * outRate * Travel;
        var backMask = u * (outRate - 0.5f) * 2 * Travel;
        if (cry_FrontMask != null)
        {
            cry_FrontMask.Transform.LocalPosition = frontMask;
            cry_FrontMask.Transform.Rotation = turn;
        }
        if (cry_Back != null)
        {
            cry_Back.Transform.LocalPosition = frontMask;
            cry_Back.Transform.Rotation = turn;
        }
        if (cry_BackMask != null) cry_BackMask.Transform.LocalPosition = backMask;
        if (cry_Shandow != null)
        {
            cry_Shandow.Transform.Rotation = turn;
            cry_Shandow.Transform.LocalPosition = backMask * 0.5f;
        }
        StickerPeel.Paint(this, u);
    }
}
