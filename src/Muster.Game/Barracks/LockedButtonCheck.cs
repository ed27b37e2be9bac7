using Muster.Engine.Scene;

namespace Muster.Game.Barracks;

/// <summary>
/// The lock over a kind that is not unlocked yet. It lies on top of the kind's button and takes every
/// press itself (offering the unlock), and it goes once the kind is unlocked.
/// </summary>
public sealed class LockedButtonCheck : Component
{
    public const float FirstCheck = 0.05f;
    public const float CheckPeriod = 0.2f;

    public int _ButtonIndex;

    protected override void OnEnable() => UpdateButton();

    protected override void Start() => InvokeRepeating(nameof(UpdateButton), FirstCheck, CheckPeriod);

    public void UpdateButton()
    {
        if (BarracksCampaign.IsUnlocked(_ButtonIndex)) Destroy(Owner);
    }
}
