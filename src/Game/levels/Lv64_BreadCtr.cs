using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 64 (hotdog): the bun opens while the finger is down and closes when it is lifted, also
/// while the sausage falls. The drop lifts the finger, so the player presses again to catch it.
/// </summary>
public sealed class Lv64_BreadCtr : Component
{
    public const float Closed = -0.16f;
    public const float FullyOpen = 0.5f;
    const float Speed = 2f;

    public GameObject? _L_out;
    public GameObject? _R_out;
    public GameObject? _L_in;
    public GameObject? _R_in;

    /// <summary>How far the bun is open, from <see cref="Closed"/> to <see cref="FullyOpen"/>.</summary>
    [NotAuthored] public float open = Closed;
    [NotAuthored] public bool ifPress;

    protected override void Update()
    {
        if (Input.PointerPressed) ifPress = true;
        bool opening;
        if (Input.PointerReleased)
        {
            // A press and a release in the same frame still leave the bun closing.
            ifPress = false;
            opening = false;
        }
        else opening = ifPress;

        open = opening
            ? MathF.Min(open + Speed * Time.DeltaTime, FullyOpen)
            : MathF.Max(open - Speed * Time.DeltaTime, Closed);
        SetBread();
    }

    void SetBread()
    {
        float o = open;
        var outScale = new Vector3(1 - 0.5f * o, 1, 1);
        if (_L_out != null)
        {
            _L_out.Transform.LocalPosition = new Vector3(-0.32f * (o + 1), 0, 0);
            _L_out.Transform.LocalScale = outScale;
        }
        if (_R_out != null)
        {
            _R_out.Transform.LocalPosition = new Vector3(0.28f * (o + 1), 0, 0);
            _R_out.Transform.LocalScale = outScale;
        }
        var inScale = new Vector3(o + 1, 1, 1);
        if (_L_in != null) _L_in.Transform.LocalScale = inScale;
        if (_R_in != null) _R_in.Transform.LocalScale = inScale;
    }
}
