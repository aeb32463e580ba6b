using Ironwood.Engine;
using Ironwood.Engine.Tweening;

namespace Ironwood.Game.Presentation;

/// <summary>Plays its object's tween forward and then back: each forward run is followed by one backward run.</summary>
public sealed class Line : Component
{
    public TweenAnimation? tweenAnimation;

    protected override void Start()
    {
        tweenAnimation ??= GetComponent<TweenAnimation>();
        if (tweenAnimation is not null) tweenAnimation.Completed += PlayAgain;
    }

    protected override void OnDestroy()
    {
        if (tweenAnimation is not null) tweenAnimation.Completed -= PlayAgain;
    }

    public void PlayAgain() => tweenAnimation?.PlayBackward();
}
