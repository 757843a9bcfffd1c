using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Keeps a backing plate under a text that a screen moves, shows and fades by itself (the title's
/// start prompt over the bright field): the plate stands where the text stands, is shown while the
/// text is, and does not fade with it, so the text always has a dark ground to read on. The plate
/// is a sibling drawn before the text, since a child would draw over it.
/// </summary>
public sealed class ScreenBacking : Behaviour
{
    public Node m_plate = null!;

    private RectTransform? _own;
    private RectTransform? _plate;

    protected override void OnEnable() => m_plate.SetActive(true);

    protected override void OnDisable() => m_plate.SetActive(false);

    protected override void LateUpdate()
    {
        _own ??= Node.GetComponent<RectTransform>();
        _plate ??= m_plate.GetComponent<RectTransform>();
        if (_own is not null && _plate is not null)
            _plate.AnchoredPosition3D = _own.AnchoredPosition3D;
    }
}
