using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate;

/// <summary>
/// One step of the tutorial: an arrow on the screen that marks a point of the world, and a text that
/// changes once the player is near that point. A second point, when set, takes over once the player
/// has reached the first. The arrow stands just above the point with its tip on it, so it can be read
/// as pointing at nothing else; a point off the screen keeps it at the edge, turned towards the point.
/// </summary>
public sealed class TutorPart : Component
{
    /// <summary>How near the player must come to a point to have reached it.</summary>
    public const float NearDistance = 3f;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal Transform _targetForArrow = null!;
    [Serialize] internal Transform? _secondForArrow;
    [Serialize] internal Transform _arrow = null!;
    [Serialize] internal Text _tutorText = null!;
    [Serialize] internal string _textInPosition = "";
    [Serialize] internal string _startText = "";
    [Serialize] internal bool _hideIfNear;

    /// <summary>
    /// Set in the scene, in layout units: the room the arrow keeps from the screen's left edge (the
    /// counters' column) and from its other edges, the share of the screen's height kept free at the
    /// top (the clock and the step's text), and the gap between its tip and the point it marks.
    /// </summary>
    [Serialize] internal float _leftMargin;
    [Serialize] internal float _edgeMargin;
    [Serialize] internal float _topStrip;
    [Serialize] internal float _tipGap;

    internal Camera? _camera;
    internal Vector3 _currentTarget;
    RectTransform? _arrowRect;

    public void SetActive(bool state) => GameObject.SetActive(state);

    public void HideArrow() => _arrow.GameObject.SetActive(false);

    protected override void OnCreated() => _camera = World.MainCamera;

    protected override void OnStart()
    {
        _camera ??= World.MainCamera;
        _arrowRect = _arrow.GameObject.GetComponent<RectTransform>();
        _currentTarget = _targetForArrow.Position;
        AimArrow();
    }

    protected override void OnUpdate()
    {
        // A new look brings a new character; the step follows whoever is playing now.
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return;
        if (Vector3.Distance(player.Transform.Position, _currentTarget) < NearDistance)
        {
            if (_secondForArrow != null && _currentTarget != _secondForArrow.Position)
            {
                _currentTarget = _secondForArrow.Position;
                return;
            }
            if (_hideIfNear) GameObject.SetActive(false);
            else _tutorText.Content = _textInPosition;
        }
        else
        {
            _tutorText.Content = _startText;
        }
    }

    // Placed after the frame's updates, so it sees the target and the camera where they are now.
    protected override void OnLateUpdate() => AimArrow();

    void AimArrow()
    {
        if (_camera == null || _arrowRect == null || !_arrow.GameObject.ActiveInHierarchy) return;
        var screen = World.Screen;
        // The rectangle's size is in layout units and the projection in pixels: the placing works in
        // pixels and the result is turned back.
        float scale = _arrowRect.Canvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;
        var s = _camera.WorldToScreenPoint(_currentTarget);
        var target = new Vector2(s.X, s.Y);
        if (s.Z <= 0f)
        {
            // Behind the camera the projection comes out mirrored: turn it back and send it far off the screen.
            var middle = new Vector2(screen.Width, screen.Height) * 0.5f;
            var away = middle - target;
            target = middle + (away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : -Vector2.UnitY) * (screen.Width + screen.Height);
        }
        var half = _arrowRect.SizeDelta * (0.5f * scale);
        float left = _leftMargin * scale + half.X, right = MathF.Max(left, screen.Width - _edgeMargin * scale - half.X);
        float bottom = _edgeMargin * scale + half.Y, top = MathF.Max(bottom, screen.Height * (1f - _topStrip) - half.Y);
        // Above the place, pointing down at it; with no room above (the strip at the top), below it, pointing up.
        var rise = new Vector2(0f, _tipGap * scale + half.Y);
        var centre = target + rise;
        if (centre.Y > top) centre = target - rise;
        centre = new Vector2(Math.Clamp(centre.X, left, right), Math.Clamp(centre.Y, bottom, top));
        _arrowRect.AnchoredPosition = centre / scale;
        var up = target - centre;
        if (up.LengthSquared() > 1e-6f) _arrow.Up = new Vector3(up, 0f);
    }
}
