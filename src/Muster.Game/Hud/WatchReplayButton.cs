using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Replays;
using Muster.Game.Replays.Viewer;
using Muster.Game.Scenes;

namespace Muster.Game.Hud;

/// <summary>
/// The "Watch replay" button of an ask menu, beside its report button, made the first time the menu is shown
/// so the fought battle never holds its objects. Only a battle that is being recorded and that a replay can
/// build again gets one (not the sandbox's, not one being watched). Pressing it ends the recording, which
/// keeps the replay, and opens the viewer on it; leaving the viewer goes to the menu.
/// </summary>
public sealed class WatchReplayButton : Component
{
    public const string TextId = "battle.WatchReplay";
    // The report button and this one share the row above the menu's choices.
    private const float Offset = 170f;

    /// <summary>The menu's backing, where the button goes.</summary>
    public Transform? _Parent;

    public Button? Button { get; private set; }

    /// <summary>Why the replay could not be watched, shown in the menu once the button was pressed; else null.</summary>
    public Label? Refusal { get; private set; }

    protected override void OnEnable()
    {
        if (Button.Alive() || _Parent is not { } parent || !parent.Owner.Exists) return;
        var inputs = BattleInputs.For(World);
        if (!inputs.IsRecording || !inputs.Replayable) return;
        Button = HudStyle.Button(World, Owner.Name + " watch replay", parent, new Vector2(0.5f, 0f), new Vector2(Offset, 160), new Vector2(300, 70),
            TextId, HudStyle.Rim, Watch);
        if (GetComponent<ReportButton>()?.Button is { } report && report.Transform.Parent?.Owner.GetComponent<RectTransform>() is { } rim)
            rim.AnchoredPosition = new Vector2(-Offset, rim.AnchoredPosition.Y);
    }

    public void Watch()
    {
        BattleInputs.For(World).CloseRecording();
        var loaded = ReplayStore.Load(ReplayKeeping.LastKept);
        if (loaded.Recording is { } recording)
        {
            ReplayViewer.Open(World, recording, SceneNames.Menu);
            return;
        }
        string text = UiTexts.Current(loaded.TextId ?? ReplayTexts.Unreadable);
        GameController._I?.SetNotification(text);
        // A level's screens have no notification band: the menu says it too, where the button was.
        if (Button.Alive()) Button.Interactable = false;
        if (Refusal.Alive() || _Parent is not { } parent || !parent.Owner.Exists) return;
        Refusal = HudStyle.Text(World, Owner.Name + " replay refused", parent, new Vector2(0.5f, 0f), new Vector2(0, 236), new Vector2(660, 34),
            loaded.TextId ?? ReplayTexts.Unreadable, 24, HudStyle.Blood);
    }
}
