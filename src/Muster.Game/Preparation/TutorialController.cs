using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Preparation;

/// <summary>
/// The first level's lesson: one pointing hand per step shows what to do next; the game reports each action
/// by step number. Actions done early are remembered and skipped when the hand reaches them. The start
/// button stays grey until the player has placed enough soldiers.
/// </summary>
public sealed class TutorialController : Component
{
    /// <summary>The step whose report the start button waits for.</summary>
    public const int StartGateStep = 5;

    /// <summary>A step that the hand jumps to from anywhere (the battle started, or a soldier was taken over).</summary>
    public const int BattleStep = 7;

    /// <summary>The step after which the closing step follows by itself.</summary>
    public const int LastActionStep = 11;

    public int _TutorialIndex;
    public List<RectTransform?> _ListOfHands = [];
    private readonly Dictionary<int, bool> _CheckList = new();
    private int _SizeOfListOfHands;
    public RectTransform? _StartBattleButton;
    public Sprite? _StartBattleButtonImage;
    public Sprite? _StartBattleButtonImageGray;
    public Color _ColorBattleButtonText = new(1f, 1f, 1f, 1f);

    /// <summary>The last step reported, for anyone watching the lesson.</summary>
    public int _LastIndex = -1;

    public bool IsDone(int step) => _CheckList.TryGetValue(step, out bool done) && done;

    public int StepCount => _SizeOfListOfHands;

    protected override void Start()
    {
        if (SavedValues._IsTutorialEnded == 1)
        {
            Release();
            Destroy(this);
            return;
        }
        // The lesson reports to the hub only once it runs; a tutorial left switched off is never told anything.
        if (GameController._I is { } hub && !hub._TutorialController.Alive()) hub._TutorialController = this;
        _SizeOfListOfHands = _ListOfHands.Count;
        UpdateTutorial();
        for (int i = 1; i <= _SizeOfListOfHands; i++) _CheckList[i] = false;
        SetStartButton(enabled: false);
    }

    protected override void OnDestroy() => Release();

    /// <summary>The hub stops reporting to a tutorial that is over or gone.</summary>
    private void Release()
    {
        if (GameController._I is { } hub && ReferenceEquals(hub._TutorialController, this)) hub._TutorialController = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.R)) CheckTutorialIndex(_TutorialIndex + 1);
    }

    public void UpdateTutorial()
    {
        ResetHands();
        if (_TutorialIndex >= 0 && _TutorialIndex < _ListOfHands.Count && _ListOfHands[_TutorialIndex] is { } hand && hand.Exists)
            hand.Owner.SetActive(true);
        if (_TutorialIndex == StartGateStep) SetStartButton(enabled: true);
    }

    public void ResetHands()
    {
        foreach (var hand in _ListOfHands)
            if (hand is not null && hand.Exists) hand.Owner.SetActive(false);
    }

    public void CheckTutorialIndex(int index)
    {
        if (!Exists) return;
        _LastIndex = index;
        int n = _SizeOfListOfHands;
        if (index < n)
        {
            if (index == BattleStep || index == _TutorialIndex + 1)
            {
                Advance(index);
                // Steps already done are skipped; the last hand has no next step to look at.
                while (_TutorialIndex + 1 < n && IsDone(_TutorialIndex + 1)) Advance(_TutorialIndex + 1);
            }
        }
        else
        {
            bool all = true;
            for (int i = 1; i <= n - 2; i++) all &= IsDone(i);
            if (all)
            {
                ResetHands();
                SavedValues._IsTutorialEnded = 1;
                SaveGame.Save();
                SetStartButton(enabled: true);
                Release();
            }
        }
        if (index >= 1 && !IsDone(index))
        {
            _CheckList[index] = true;
            if (index == StartGateStep) SetStartButton(enabled: true);
        }
    }

    private void Advance(int step)
    {
        _TutorialIndex = step;
        UpdateTutorial();
        if (step == LastActionStep) Invoke(nameof(InvokeCheckTutorialIndex12), 2f);
    }

    public void InvokeCheckTutorialIndex12() => CheckTutorialIndex(LastActionStep + 1);

    /// <summary>Whether the start button answers presses.</summary>
    public bool StartButtonEnabled => _StartBattleButton.OrNull()?.GetComponent<Button>()?.Interactable ?? false;

    private void SetStartButton(bool enabled)
    {
        if (!_StartBattleButton.Alive()) return;
        if (_StartBattleButton.GetComponent<Button>() is { } button) button.Interactable = enabled;
        var t = _StartBattleButton.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).Owner.GetComponent<Image>() is { } image)
            image.Sprite = enabled ? _StartBattleButtonImage : _StartBattleButtonImageGray;
        if (t.ChildCount > 1 && t.GetChild(1).Owner.GetComponent<Label>() is { } text)
            text.Color = enabled ? _ColorBattleButtonText : new Color(1f, 1f, 1f, 1f);
    }
}
