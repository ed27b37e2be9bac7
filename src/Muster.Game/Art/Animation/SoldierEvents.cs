/*
 * Names the events that soldier clips may fire and gathers them into one set for checking a name
 * against. The clip builders refer to the constants, so a name is spelled out only here.
 */
namespace Muster.Game.Art.Animation;

/// <summary>The method names soldier clips call at their set moments; nothing else may appear in a clip.</summary>
public static class SoldierEvents
{
    public const string TakeDamageAnimKey = "TakeDamageAnimKey";
    public const string DeactivateAttackBool = "DeactivateAttackBool";
    public const string DeactivateReloadBool = "DeactivateReloadBool";
    public const string WhooshSound = "WhooshSound";
    public const string LoadFirearm = "LoadFirearm";
    public const string FireFirearm = "FireFirearm";
    public const string ShowArrow = "ShowArrow";
    public const string HideArrow = "HideArrow";
    public const string DrawArrowSound = "DrawArrowSound";
    public const string ReleaseArrowSound = "ReleaseArrowSound";
    public const string StepSound = "StepSound";
    public const string ReloadingEndedAnimKey = "ReloadingEndedAnimKey";

    /// <summary>
    /// The constants are listed by hand, so a new one must be added here as well. The comparison is
    /// ordinal: "stepsound" does not match "StepSound".
    /// </summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        TakeDamageAnimKey, DeactivateAttackBool, DeactivateReloadBool, WhooshSound, LoadFirearm, FireFirearm,
        ShowArrow, HideArrow, DrawArrowSound, ReleaseArrowSound, StepSound, ReloadingEndedAnimKey,
    };
}
