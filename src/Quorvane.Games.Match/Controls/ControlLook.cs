using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// How a control of the match shows whether it can be pressed: dimmed when it cannot, a small
/// lift and a glow when it can, a little more under the pointer, pressed in while held. Works
/// for buttons and switches alike and only touches the look when the state changes.
/// </summary>
public sealed class ControlLook : Behaviour
{
    /// <summary>The control whose state is shown.</summary>
    public Selectable? _target;

    /// <summary>The drawn part that lifts and scales (the hit area stays put).</summary>
    public GameObject? _body;

    /// <summary>Shown only while the control can be pressed.</summary>
    public GameObject? _glow;

    /// <summary>Dims the control while it cannot be pressed.</summary>
    public CanvasGroup? _group;

    /// <summary>For a switch: shown only while it is on (the lit track and its knob).</summary>
    public GameObject? _onMark;

    public float _disabledAlpha = 0.45f;
    public float _readyLift;
    public float _hoverLift;
    public float _hoverScale = 1.04f;
    public float _pressedScale = 0.95f;

    private SelectionState? _shown;
    private bool? _shownOn;
    private Vector2 _rest;
    private bool _restKnown;

    protected override void LateUpdate() => Refresh();

    /// <summary>Shows the control's current state now.</summary>
    public void Refresh()
    {
        if (_target is not { IsAlive: true }) return;
        if (_target is Toggle toggle && _shownOn != toggle.IsOn)
        {
            _shownOn = toggle.IsOn;
            _onMark?.SetActive(toggle.IsOn);
        }
        var state = _target.CurrentSelectionState;
        if (_shown == state) return;
        _shown = state;
        bool ready = state != SelectionState.Disabled;
        if (_group != null) _group.Alpha = ready ? 1f : _disabledAlpha;
        _glow?.SetActive(ready);
        if (_body == null) return;
        var t = _body.Transform;
        if (!_restKnown)
        {
            _rest = t.AnchoredPosition;
            _restKnown = true;
        }
        float lift = state switch
        {
            SelectionState.Disabled => 0,
            SelectionState.Highlighted => _readyLift + _hoverLift,
            _ => _readyLift,
        };
        float scale = state switch
        {
            SelectionState.Highlighted => _hoverScale,
            SelectionState.Pressed => _pressedScale,
            _ => 1f,
        };
        t.AnchoredPosition = _rest - new Vector2(0, lift);
        t.LocalScale = new Vector2(scale, scale);
    }
}
