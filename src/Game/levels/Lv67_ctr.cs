using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 67 (梦游小馆), the three ghost hands. A food that pushes a raised hand down flips the hands
/// beside it: one at the top comes down to the middle level, the others go up one. Pushed middle, left,
/// right from the start, the middle hand reaches the top and turns real.
/// </summary>
public sealed class Lv67_ctr : Component
{
    public Lv67_handCtr? handL;
    public Lv67_handCtr? handM;
    public Lv67_handCtr? handR;

    [NotAuthored] public Lv67_handCtr?[] armArray = new Lv67_handCtr?[3];
    /// <summary>The last food that pushed a hand; it may push no other.</summary>
    [NotAuthored] public SingleFood? _hitFood;

    protected override void Start()
    {
        armArray = [handL, handM, handR];
        handL?.GoPos(-1);
        handM?.GoPos(0);
        handR?.GoPos(-1);
    }

    /// <summary>Flips the neighbours of hand <paramref name="_handId"/>, the left one first.</summary>
    public void ChangeHand(int _handId)
    {
        if (_handId - 1 >= 0) Flip(armArray[_handId - 1]);
        if (_handId + 1 <= 2) Flip(armArray[_handId + 1]);
    }

    static void Flip(Lv67_handCtr? hand)
    {
        if (hand == null) return;
        hand.GoPos(hand.thePos == 1 ? 0 : hand.thePos + 1);
    }
}
