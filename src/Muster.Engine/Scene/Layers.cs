namespace Muster.Engine.Scene;

/// <summary>
/// The named object layers (32 of them). Physics casts and pointer rays filter by layer masks; objects on
/// "Ignore Raycast" are never hit by pointer rays.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Soldier = 8;
    public const int Terrain = 9;
    public const int SandboxItem = 10;
    public const int Ragdoll = 11;
    public const int Projectile = 12;
    public const int FirstPerson = 13;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Soldier] = "Soldier";
        names[Terrain] = "Terrain";
        names[SandboxItem] = "SandboxItem";
        names[Ragdoll] = "Ragdoll";
        names[Projectile] = "Projectile";
        names[FirstPerson] = "FirstPerson";
        for (int i = 0; i < Count; i++) names[i] ??= "";
        return names;
    }

    /// <summary>Index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";
}
