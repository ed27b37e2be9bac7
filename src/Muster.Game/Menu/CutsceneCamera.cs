using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;

namespace Muster.Game.Menu;

/// <summary>
/// Flies the scene's camera through the cutscene's shots, each with its caption, and hands the camera back
/// where it found it. The end of the last shot ends the cutscene, as skipping does.
/// </summary>
public sealed class CutsceneCamera : Component
{
    public Transform? _Camera;
    public List<CutsceneShot> _Shots = [];
    public Label? _Caption;
    public Cutscener? _Cutscener;

    /// <summary>The camera's own controls, which rest while the cutscene flies it.</summary>
    public List<Component> _HeldComponents = [];

    /// <summary>The scene's panels put away while the cutscene plays and back after it.</summary>
    public List<SceneObject> _HiddenDuring = [];

    private readonly List<Component> _held = [];
    private readonly List<SceneObject> _hidden = [];

    private int _shot = -1;
    private float _clock;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private bool _holding;

    public int CurrentShot => _shot;

    protected override void OnEnable()
    {
        if (!_Camera.Alive() || _Shots.Count == 0) return;
        _restPosition = _Camera.Position;
        _restRotation = _Camera.Rotation;
        _holding = true;
        foreach (var c in _HeldComponents)
            if (c.Alive() && c.Enabled)
            {
                c.Enabled = false;
                _held.Add(c);
            }
        foreach (var o in _HiddenDuring)
            if (o.Alive() && o.ActiveSelf)
            {
                o.SetActive(false);
                _hidden.Add(o);
            }
        _shot = -1;
        NextShot();
    }

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        if (_shot < 0 || _shot >= _Shots.Count || !_Camera.Alive()) return;
        var shot = _Shots[_shot];
        _clock += Time.DeltaTime;
        float t = Math.Clamp(_clock / MathF.Max(0.01f, shot.Seconds), 0f, 1f);
        // Ease in and out so each move starts and settles gently.
        float eased = t * t * (3f - 2f * t);
        _Camera.Position = Vector3.Lerp(shot.From, shot.To, eased);
        _Camera.LookAt(shot.LookAt);
        if (t < 1f) return;
        if (_shot + 1 < _Shots.Count) NextShot();
        else
        {
            _shot = _Shots.Count;
            _Cutscener.OrNull()?.TriggerPhase();
        }
    }

    private void NextShot()
    {
        _shot++;
        _clock = 0f;
        if (_Caption.Alive() && UiTexts.Shared.Contains(_Shots[_shot].CaptionId))
            UiTexts.Localise(_Caption, _Shots[_shot].CaptionId);
    }

    /// <summary>The battle camera goes back to the pose it had before the cutscene.</summary>
    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        if (_Camera.Alive()) _Camera.SetPositionAndRotation(_restPosition, _restRotation);
        foreach (var c in _held)
            if (c.Alive()) c.Enabled = true;
        foreach (var o in _hidden)
            if (o.Alive()) o.SetActive(true);
        _held.Clear();
        _hidden.Clear();
    }
}
