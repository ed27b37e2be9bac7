namespace Muster.Game.Content;

/// <summary>One unit kind as written in armies.json; texts are ids into texts.json.</summary>
internal sealed class UnitKindEntry
{
    /// <summary>The rank by name ("Peasant" … "Cannon"); numbers are refused so a reorder cannot slip by.</summary>
    public required string Rank { get; init; }

    public required string NameText { get; init; }
    public required string BenefitsText { get; init; }
    public required int RecruitmentPrice { get; init; }
    public required int PriceGold { get; init; }
    public required int Health { get; init; }
    public required int Damage { get; init; }
    public required string Template { get; init; }
    public required string FpsTemplate { get; init; }
    public required string LightboxImage { get; init; }
    public required string SmallIcon { get; init; }
    public required string GrayscaleIcon { get; init; }
}
