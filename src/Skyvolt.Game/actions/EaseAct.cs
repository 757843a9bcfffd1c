namespace Skyvolt;

/// <summary>
/// The easing curve of an action, evaluated by <see cref="MyAction.EaseAction"/>. The numbers are
/// stored and passed as they stand, so the order (not alphabetical, not by family) must never change.
/// A number outside 0..19 eases like <see cref="none"/>.
/// </summary>
public enum EaseAct
{
    none = 0,
    EaseSineOut = 1,
    EaseSineInOut = 2,
    EaseIn = 3,
    EaseOut = 4,
    EaseInOut = 5,
    EaseExponentialIn = 6,
    EaseExponentialOut = 7,
    EaseExponentialInOut = 8,
    EaseSineIn = 9,
    EaseElasticIn = 10,
    EaseElasticOut = 11,
    EaseElasticInOut = 12,
    EaseBounce = 13,
    EaseBounceIn = 14,
    EaseBounceOut = 15,
    EaseBounceInOut = 16,
    EaseBackIn = 17,
    EaseBackOut = 18,
    EaseBackInOut = 19,
}
