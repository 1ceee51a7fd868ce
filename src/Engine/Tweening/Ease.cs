namespace PillowWorkshop.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing"/>.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InQuart = 7,
    OutQuart = 8,
    InOutQuart = 9,
    InSine = 10,
    OutSine = 11,
    InOutSine = 12,
    InExpo = 13,
    OutExpo = 14,
    InOutExpo = 15,
    InBack = 16,
    OutBack = 17,
    InOutBack = 18,
    InElastic = 19,
    OutElastic = 20,
    InBounce = 21,
    OutBounce = 22,
}
