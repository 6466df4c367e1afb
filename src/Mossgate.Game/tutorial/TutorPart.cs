using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate;

/// <summary>
/// One step of the tutorial: an arrow on the screen that turns towards a point of the world, and a
/// text that changes once the player is near that point. A second point, when set, takes over once the
/// player has reached the first.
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
        AimArrow();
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

    // The arrow stays where it stands on the screen and points from there to the target's place on it.
    void AimArrow()
    {
        if (_camera == null || !_arrow.GameObject.ActiveInHierarchy) return;
        var s = _camera.WorldToScreenPoint(_currentTarget);
        var at = _arrowRect != null ? _arrowRect.ScreenPosition : Vector2.Zero;
        var up = s - new Vector3(at, 0f);
        if (up.LengthSquared() > 1e-6f) _arrow.Up = up;
    }
}
