using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Core;

/// <summary>One unit kind of an army: price, base strength, templates, texts and images.</summary>
public sealed class Ranks
{
    /// <summary>Display name; set from <see cref="_LocalizedNames"/> when the main menu opens.</summary>
    public string _Name = "";

    /// <summary>Battle money to place one unit in the build phase.</summary>
    public int _RecruitmentPrice;

    /// <summary>Carried with the content; the barracks keep their own price table.</summary>
    public int _PriceGold;

    /// <summary>Template of the battle soldier; its root carries one concrete soldier component.</summary>
    public ObjectTemplate? _PrefabSoldiersRank;

    /// <summary>Template of the first-person soldier of this kind.</summary>
    public ObjectTemplate? _PrefabForFPS;

    public GlobalEnums.Rank _Rank;

    /// <summary>A further unit-kind record the content may link; nothing reads it.</summary>
    public Ranks? _LinkedRank;

    public int _Health;

    /// <summary>Damage of one hit; 0 marks a kind whose own hits deal none (and gain none by level).</summary>
    public int _Damage;

    /// <summary>Strengths text; set from <see cref="_LocalizedBenefits"/> when the main menu opens.</summary>
    public string _Benefits = "";

    public Sprite? _LightboxViewImage;
    public Sprite? _SmallIcon;
    public Sprite? _GrayscaleIcon;

    public string[] _LocalizedNames = [];
    public string[] _LocalizedBenefits = [];

    /// <summary>Template names as the content file gave them, resolved once templates are registered.</summary>
    public string? _PrefabSoldiersRankName;
    public string? _PrefabForFPSName;

    public override string ToString() => $"{_Rank} {_Name}";
}
