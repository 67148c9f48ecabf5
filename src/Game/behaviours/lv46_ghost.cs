using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A ghost of level 46: translucent, flickering and bobbing, it drifts sideways through a band three
/// view-widths wide and comes back in from the other end. The first hit turns it solid, stops it and
/// reveals its <see cref="bowl"/>; a hit within the level's first three foods also awards the star.
/// </summary>
public sealed class lv46_ghost : Component
{
    const int MaxFoodsForStar = 3;
    const float StarSize = 2f;
    const float BobDepth = 0.3f;

    /// <summary>Sideways drift in units per second; the sign gives the direction.</summary>
    public float moveSpeed;
    /// <summary>The bowl picture revealed by the hit.</summary>
    public SpriteRenderer? bowl;

    [NotAuthored] public SpriteRenderer? _img;
    [NotAuthored] public Color _color;
    [NotAuthored] public Rigidbody? _rig;
    [NotAuthored] public Vector3 _pos;
    [NotAuthored] public bool firstHit;

    protected override void Start()
    {
        firstHit = true;
        _img = GetComponentInChildren<SpriteRenderer>();
        _rig = GetComponent<Rigidbody>();
        _color = Color.White.WithAlpha(0.3f + 0.2f * Random.Value);
        if (_img == null) return;
        _img.Color = _color;
        ChangeAlpha();
    }

    /// <summary>The endless flicker of the picture and, after a random pause, its bob.</summary>
    void ChangeAlpha()
    {
        float r1 = Random.Value, r2 = Random.Value, r3 = Random.Value;
        var img = _img!;
        img.FadeTo(0.1f * r1, 0.8f + 0.4f * r2).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var picture = img.Transform;
        picture.MoveYTo(picture.Position.Y - BobDepth, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(2 * r3);
    }

    protected override void Update()
    {
        float w = GameCameraSet._W_half;
        float edge = 3 * w + 2;
        _pos = Transform.Position;
        float x = _pos.X + moveSpeed * Time.DeltaTime;
        if (x > edge) x -= 2 * edge;
        else if (x < -edge) x += 2 * edge;
        Transform.Position = new Vector3(x, _pos.Y, _pos.Z);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!firstHit) return;
        firstHit = false;
        Log.Write("击中");
        if (MainCtrl.failHintCount <= MaxFoodsForStar)
        {
            var p = Transform.Position;
            GetStar.Self.GetAStar(new Vector3(p.X, p.Y, 0), StarSize);
        }
        // Only the picture's own fade stops; its bob goes on.
        if (_img != null)
        {
            _img.KillTweens();
            _img.FadeTo(1f, 1f).SetEase(Ease.OutBounce);
        }
        moveSpeed = 0;
        bowl?.FadeTo(1f, 1f).SetEase(Ease.OutBounce);
    }
}
