using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A blocker that removes itself 0.56 to 1.12 s after play begins (first used in level 29).</summary>
public sealed class Before_lv_29 : Component
{
    const float MinDelay = 0.56f;

    [NotAuthored] public bool _ifHasntDestroy;

    protected override void Start() => _ifHasntDestroy = true;

    protected override void Update()
    {
        if (!_ifHasntDestroy || !MainCtrl.ifGaming) return;
        Destroy(GameObject, MinDelay + MinDelay * Random.Value);
        _ifHasntDestroy = false;
    }
}
