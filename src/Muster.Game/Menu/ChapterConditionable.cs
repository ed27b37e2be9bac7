using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>Keeps its object only in one chapter and one campaign; it decides once and then goes.</summary>
public sealed class ChapterConditionable : Component
{
    public enum Campaign
    {
        UKCampaign = 0,
        USCampaign = 1,
        AnyCampaign = 2,
    }

    /// <summary>0 keeps the object in any chapter.</summary>
    public int _KeepInChapter;

    public Campaign _KeepInCampaign = Campaign.AnyCampaign;

    protected override void Awake()
    {
        if (_KeepInChapter != 0 && _KeepInChapter != SavedValues._Chapter) Destroy(Owner);
        if (_KeepInCampaign != Campaign.AnyCampaign && (int)_KeepInCampaign != SavedValues._Faction) Destroy(Owner);
        Destroy(this);
    }
}
